namespace Ironroad.Game.Content;

/// <summary>When a template task shows its loader's loading panel.</summary>
public enum PanelRule
{
    /// <summary>Never.</summary>
    None,
    /// <summary>As soon as the bundle cache is ready (car members).</summary>
    AtStart,
    /// <summary>At the start of the named-asset path (car members).</summary>
    NamedPath,
    /// <summary>On the named-asset path while "AppActive" is above 1 (the menu's soundtrack members).</summary>
    NamedPathAfterFirstVisit,
}

/// <summary>What a template task does at its end besides sending its event.</summary>
public enum TemplateKind
{
    /// <summary>Named path: hides the panel, then sets the delivered flag.</summary>
    Car,
    /// <summary>Named path: sets the delivered flag, leaves the panel.</summary>
    Soundtrack,
    /// <summary>Named path: neither flag nor panel.</summary>
    Scenery,
}

/// <summary>Which delivery paths prepare the template before its copy is made.</summary>
[Flags]
public enum PreparedPaths
{
    None = 0,
    Main = 1,
    Named = 2,
    Both = Main | Named,
}

/// <summary>
/// The fixed part of one template task: its version, events, panel rule, what it logs and how it prepares the
/// template (kinematic switch, height, rotation reset, each on the paths given). The loader supplies the rest:
/// link, asset name, parent and where the template and flag go.
/// </summary>
public sealed record TemplateMember(string Task, int Version, string FirstEvent, string SecondEvent, TemplateKind Kind)
{
    public PanelRule Panel { get; init; }
    /// <summary>Shows the panel when the task is first stepped, before it waits for the cache.</summary>
    public bool PanelAtFirstStep { get; init; }

    /// <summary>Null leaves the template's kinematic switch as it is.</summary>
    public bool? Kinematic { get; init; }
    public PreparedPaths KinematicOn { get; init; }
    /// <summary>Null leaves the template's height as it is.</summary>
    public float? Height { get; init; }
    public PreparedPaths HeightOn { get; init; }
    public PreparedPaths RotationResetOn { get; init; }

    /// <summary>Logs the bundle's name after taking it.</summary>
    public bool LogBundleName { get; init; }
    /// <summary>Logs every asset name of the bundle after taking it.</summary>
    public bool LogAssetNames { get; init; }
    /// <summary>Logs the template on the main-asset path.</summary>
    public bool LogTemplateOnMain { get; init; }

    /// <summary>A car member: at-start or named-path panel, kinematic off and rotation reset on both paths.</summary>
    public static TemplateMember Car(string task, int version, float height, string first, string second, PanelRule panel) =>
        new(task, version, first, second, TemplateKind.Car)
        {
            Panel = panel,
            Kinematic = false, KinematicOn = PreparedPaths.Both,
            Height = height, HeightOn = PreparedPaths.Both,
            RotationResetOn = PreparedPaths.Both,
        };
}
