using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Engine.Tests.Core;

/// <summary>A shared record of callbacks: copies of a probe keep writing to the same one.</summary>
[SharedByCopies]
public sealed class Journal : List<string> { }

/// <summary>Writes every callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public Journal Journal = null!;
    public string Id = "";
    public SceneObject? Link;
    public Probe? Peer;
    public SceneObject[] Links = Array.Empty<SceneObject>();
    public List<Probe> Peers = new();
    public OpenWorld.Engine.Rendering.Material? Asset;

    void Log(string what) => Journal?.Add($"{what} {Id}");

    public override void OnCreated() => Log("created");
    public override void OnEnabled() => Log("enabled");
    public override void OnFirstRun() => Log("first");
    public override void OnUpdate() => Log("update");
    public override void OnDisabled() => Log("disabled");
    public override void OnDestroyed() => Log("destroyed");

    public void Ping() => Log("ping");

    public int Fired;
    public void Fire() { Fired++; Log("fire"); }

    public IEnumerator<Wait> Steps(double seconds, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Log($"step{i}");
            yield return Wait.Seconds(seconds);
        }
        Log("done");
    }
}
