namespace Vantrell.Engine.Device;

/// <summary>
/// Protects whole files of secrets, such as the saved credential, with the same key as
/// <see cref="IProtectedStorage"/>. A file that an older build wrote in plain text is still read.
/// </summary>
public interface IProtectedFiles
{
    /// <summary>The text to write in place of the plain one.</summary>
    string Protect(string plain);

    /// <summary>
    /// The plain text of what <see cref="Protect"/> made; text that was never protected comes back as it is.
    /// Null when it was protected with a key that is lost, or it is damaged.
    /// </summary>
    string? Unprotect(string stored);
}
