namespace LogoQuiz.Desktop.Drawing;

/// <summary>A decoded picture in premultiplied RGBA, or why it could not be decoded (then <see cref="Pixels"/> is null).</summary>
internal sealed record DecodedPicture(byte[]? Pixels, int Width, int Height, string? Problem);
