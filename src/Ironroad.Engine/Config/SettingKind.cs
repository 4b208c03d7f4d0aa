namespace Ironroad.Engine;

/// <summary>What a setting holds; each kind has its own check.</summary>
public enum SettingKind
{
    /// <summary>Any text, "" included.</summary>
    Text,
    /// <summary>A host name or IP address.</summary>
    Host,
    /// <summary>A port number, 1 to 65535.</summary>
    Port,
    /// <summary>A whole number in the setting's range.</summary>
    Number,
    /// <summary>true or false (also 1/0, yes/no, on/off outside the file).</summary>
    Flag,
    /// <summary>An absolute http or https link, or "".</summary>
    Link,
    /// <summary>A two-letter language code, or "".</summary>
    Language,
    /// <summary>32 lowercase hexadecimal characters.</summary>
    HexKey,
    /// <summary>A folder path ("~/" is the home folder), or "".</summary>
    Folder,
}
