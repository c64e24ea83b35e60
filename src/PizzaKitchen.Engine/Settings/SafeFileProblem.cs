namespace PizzaKitchen.Engine.Settings;

/// <summary>What is wrong with a file that <see cref="SafeFile"/> would not read or write.</summary>
public enum SafeFileProblem
{
    /// <summary>There is nothing at the path (or a folder on the way is missing).</summary>
    Missing,

    /// <summary>The path names a folder.</summary>
    Folder,

    /// <summary>A FIFO, a device or a socket (or a link to one): reading it could block or never end.</summary>
    NotRegular,

    /// <summary>Larger than the limit of the read.</summary>
    TooBig,

    /// <summary>The bytes are not UTF-8 text (including an encoded lone surrogate).</summary>
    NotText,

    /// <summary>A write whose target is a symbolic link: never written through.</summary>
    Link,

    /// <summary>Any other input or output error (permissions, a full disk, ...).</summary>
    Failed,
}
