namespace Ironroad.Services.AppServices;

/// <summary>The default application object handed out once the dependency check has succeeded.</summary>
public sealed class ServicesApp(string name)
{
    public string Name { get; } = name;
}
