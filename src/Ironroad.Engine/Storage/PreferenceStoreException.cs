namespace Ironroad.Engine;

/// <summary>The preference database could not be opened for a reason other than damage (permissions, disk, lock).</summary>
public class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Another game process already has this preference database open.</summary>
public sealed class PreferenceStoreInUseException : PreferenceStoreException
{
    public PreferenceStoreInUseException(string path, Exception? inner = null)
        : base($"The preference store {path} is already open in another Ironroad process. Only one game may use a data folder at a time: close the other one, or start this one with another data folder.", inner)
    {
        StorePath = path;
    }

    public string StorePath { get; }
}
