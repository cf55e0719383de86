namespace LogoQuiz.Platform.Nodes;

/// <summary>
/// A service with one live instance per run. The first object of the class becomes <see cref="instance"/> and
/// survives every screen change; a later object of the same class destroys its node and the first keeps its state.
/// </summary>
public abstract class PersistentService<T> : Behaviour where T : PersistentService<T>
{
    /// <summary>The live instance, or null when none exists (or no runtime runs).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "named as the game's documents give it")]
    public static T? instance => Runtime.CurrentOrNull?.Instances.Get<T>();

    /// <summary>True when this object arrived second and was dropped.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (Runtime.Instances.TryClaim((T)this))
        {
            Node.KeepAcrossScenes();
            OnBecameInstance();
        }
        else
        {
            IsDuplicate = true;
            Node.Destroy();
        }
    }

    /// <summary>The extra step a service runs once, when its object becomes the instance.</summary>
    protected virtual void OnBecameInstance()
    {
    }

    protected override void OnDestroy() => Runtime.Instances.Release((T)this);
}
