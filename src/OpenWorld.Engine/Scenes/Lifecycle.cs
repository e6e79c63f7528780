using OpenWorld.Engine.Services;
namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Drives the component callbacks: created, enabled, first run, the per-frame lists, disabled and destroyed.
/// Only components that override an every-frame or every-step callback join those lists.
/// </summary>
public sealed class Lifecycle
{
    readonly GameEngine _engine;
    readonly List<Component?> _updaters = new();
    readonly List<Component?> _fixedUpdaters = new();
    readonly List<Component?> _lateUpdaters = new();
    readonly List<Component?> _overlays = new();
    readonly List<Component> _firstRuns = new();
    bool _compactNeeded;

    internal Lifecycle(GameEngine engine) { _engine = engine; }

    /// <summary>Brings one component's callbacks in line with its enabled flag and its object's state.</summary>
    internal void Refresh(Component c)
    {
        var owner = c.OwnerOrNull;
        if (owner == null) return;
        bool live = !c.Dead && owner.IsLive;
        if (live && !c.WasCreated)
        {
            c.WasCreated = true;
            Call(c, static x => x.OnCreated(), "created");
            live = !c.Dead && owner.IsLive;
        }
        bool enabledLive = live && c.Enabled;
        if (enabledLive && !c.IsEnabledLive)
        {
            c.IsEnabledLive = true;
            Join(c);
            if (!c.FirstRunDone && !c.FirstRunQueued) { c.FirstRunQueued = true; _firstRuns.Add(c); }
            Call(c, static x => x.OnEnabled(), "enabled");
        }
        else if (!enabledLive && c.IsEnabledLive)
        {
            c.IsEnabledLive = false;
            Leave(c);
            Call(c, static x => x.OnDisabled(), "disabled");
        }
        // Deactivating (not merely disabling) ends the component's timed sequences.
        if (!live && c.WasCreated) _engine.Sequences.StopAll(c);
    }

    internal void RefreshSubtree(SceneObject o)
    {
        // Index loops: callbacks may add components or children while we walk.
        for (int i = 0; i < o.ComponentList.Count; i++) Refresh(o.ComponentList[i]);
        for (int i = 0; i < o.Children.Count; i++) RefreshSubtree(o.Children[i]);
    }

    /// <summary>Takes a component out for good: disabled, then destroyed, its sequences and delayed calls dropped.</summary>
    internal void Retire(Component c)
    {
        if (c.Dead) return;
        if (c.IsEnabledLive)
        {
            c.IsEnabledLive = false;
            Leave(c);
            Call(c, static x => x.OnDisabled(), "disabled");
        }
        c.MarkDead();
        if (c.WasCreated) Call(c, static x => x.OnDestroyed(), "destroyed");
        _engine.Sequences.StopAll(c);
        _engine.Delayed.CancelAll(c);
    }

    /// <summary>First runs of everything enabled since the last flush, in the order they were enabled.</summary>
    internal void FlushFirstRuns()
    {
        for (int i = 0; i < _firstRuns.Count; i++)
        {
            var c = _firstRuns[i];
            c.FirstRunQueued = false;
            if (!c.IsEnabledLive || c.FirstRunDone) continue;
            c.FirstRunDone = true;
            Call(c, static x => x.OnFirstRun(), "first run");
        }
        _firstRuns.Clear();
    }

    internal void RunUpdates() => RunList(_updaters, static c => c.OnUpdate(), "update");
    internal void RunFixedUpdates() => RunList(_fixedUpdaters, static c => c.OnFixedUpdate(), "physics step");
    internal void RunLateUpdates() => RunList(_lateUpdaters, static c => c.OnLateUpdate(), "late update");

    internal void RunOverlays(Ui.Overlay overlay)
    {
        int n = _overlays.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _overlays[i];
            if (c == null || !c.FirstRunDone) continue;
            try { c.OnOverlay(overlay); }
            catch (Exception ex) when (!CrashReport.IsFatal(ex)) { _engine.Log.Error($"overlay of {c} failed: {ex}"); }
        }
        Compact();
    }

    void RunList(List<Component?> list, Action<Component> call, string what)
    {
        // Components joining during the pass start with the next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.FirstRunDone) continue;
            try { call(c); }
            catch (Exception ex) when (!CrashReport.IsFatal(ex)) { _engine.Log.Error($"{what} of {c} failed: {ex}"); }
        }
        Compact();
    }

    void Join(Component c)
    {
        var t = ComponentTraits.Of(c.GetType());
        if (t.Update) _updaters.Add(c);
        if (t.FixedUpdate) _fixedUpdaters.Add(c);
        if (t.LateUpdate) _lateUpdaters.Add(c);
        if (t.Overlay) _overlays.Add(c);
    }

    void Leave(Component c)
    {
        var t = ComponentTraits.Of(c.GetType());
        if (t.Update) Blank(_updaters, c);
        if (t.FixedUpdate) Blank(_fixedUpdaters, c);
        if (t.LateUpdate) Blank(_lateUpdaters, c);
        if (t.Overlay) Blank(_overlays, c);
    }

    void Blank(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0) { list[i] = null; _compactNeeded = true; }
    }

    void Compact()
    {
        if (!_compactNeeded) return;
        _compactNeeded = false;
        _updaters.RemoveAll(static c => c == null);
        _fixedUpdaters.RemoveAll(static c => c == null);
        _lateUpdaters.RemoveAll(static c => c == null);
        _overlays.RemoveAll(static c => c == null);
    }

    void Call(Component c, Action<Component> callback, string what)
    {
        try { callback(c); }
        catch (Exception ex) when (!CrashReport.IsFatal(ex)) { _engine.Log.Error($"{what} of {c} failed: {ex}"); }
    }

    internal int UpdaterCount => _updaters.Count;
}
