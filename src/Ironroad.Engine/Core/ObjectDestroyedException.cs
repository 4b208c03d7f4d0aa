namespace Ironroad.Engine;

/// <summary>Thrown when code changes an object or component that has been destroyed.</summary>
public sealed class ObjectDestroyedException(string objectName, string member)
    : InvalidOperationException($"'{member}' was used on '{objectName}', which has been destroyed.");
