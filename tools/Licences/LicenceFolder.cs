namespace MedDrift.Tools.Licences;

/// <summary>The downloads' folder of licence texts, beside the program.</summary>
internal static class LicenceFolder
{
    public const string Name = "licenses";

    /// <summary>The index of the folder, written from the credits by <see cref="LicenceIndex"/>.</summary>
    public const string IndexFile = "README.txt";
}
