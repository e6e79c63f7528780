namespace OpenWorld.Engine.Scenes;

/// <summary>A scene's preparation: its work, run once on a worker thread, and how far it got.</summary>
internal sealed class ScenePreparation
{
    readonly Func<Action<float>, IReadOnlyList<SceneObject>?> _work;
    Task<IReadOnlyList<SceneObject>?>? _running;
    volatile float _progress;
    bool _resultTaken;

    public ScenePreparation(Func<Action<float>, IReadOnlyList<SceneObject>?> work) { _work = work; }

    /// <summary>How far the work got, 0 to 1, as it reports it.</summary>
    public float Progress => _progress;

    public bool Finished => _running is { IsCompleted: true };

    /// <summary>The most uploads seen waiting at once, for the bar.</summary>
    public int UploadsSeen;

    public void Start() => _running ??= Task.Run(() => _work(p => _progress = Math.Clamp(p, 0f, 1f)));

    /// <summary>What the finished work made, once; null after that, or when it failed (the scene's build then says why).</summary>
    public IReadOnlyList<SceneObject>? TakeResult()
    {
        if (_resultTaken || _running is not { IsCompletedSuccessfully: true } done) return null;
        _resultTaken = true;
        return done.Result;
    }
}
