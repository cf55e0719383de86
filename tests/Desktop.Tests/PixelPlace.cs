using LogoQuiz.Platform.Core;

namespace LogoQuiz.Desktop.Tests;

/// <summary>A rectangle in window pixels, boxed for the waits, which look until they find an object.</summary>
internal sealed record PixelPlace(Rect Pixels);
