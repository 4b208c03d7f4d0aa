namespace Ironroad.Engine;

/// <summary>Where an object or component stands in its life. One enum for both, so every check reads alike.</summary>
public enum LifeStage : byte
{
    /// <summary>Part of a template or a tree being built: no hooks have run, the runtime does not see it.</summary>
    Detached,
    /// <summary>In the runtime, but its wake has not run yet (it sits on an inactive object).</summary>
    Asleep,
    /// <summary>Woken: hooks run as its active and enabled state allows.</summary>
    Awake,
    /// <summary>Destroyed: reads as missing to lookups and liveness tests; its fields stay readable.</summary>
    Destroyed,
}
