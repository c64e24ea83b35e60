namespace PizzaKitchen.Engine.Settings;

/// <summary>What a path names, as <see cref="SafeFile.KindOf"/> tells it.</summary>
public enum FileKind
{
    /// <summary>Nothing there (for a link that is followed: a dangling link).</summary>
    Missing,
    Regular,
    Folder,
    Link,
    Fifo,
    Device,
    Socket,
    Other,

    /// <summary>The platform cannot tell (only what it can check is checked).</summary>
    Unknown,
}
