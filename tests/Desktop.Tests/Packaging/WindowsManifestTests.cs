using System.Xml.Linq;

namespace MedDrift.Desktop.Tests.Packaging;

public class WindowsManifestTests
{
    /// <summary>
    /// Windows refuses to start a program whose manifest is not well-formed, so the file must parse,
    /// and it must ask for per-monitor scaling and name Windows 10 and 11. (tools/package checks
    /// that the built MedDrift.exe carries it.)
    /// </summary>
    [Fact]
    public void TheManifestParsesAndAsksForPerMonitorScalingOnWindowsTenAndLater()
    {
        var manifest = XDocument.Load(Path.Combine(Repository.Packaging, "windows", "MedDrift.manifest"));
        string Value(string name) => manifest.Descendants().Single(e => e.Name.LocalName == name).Value.Trim();

        Assert.StartsWith("PerMonitorV2", Value("dpiAwareness"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal("true/pm", Value("dpiAware"));
        var systems = manifest.Descendants().Where(e => e.Name.LocalName == "supportedOS").Select(e => (string?)e.Attribute("Id")).ToArray();
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", systems);
        Assert.Equal("asInvoker", (string?)manifest.Descendants().Single(e => e.Name.LocalName == "requestedExecutionLevel").Attribute("level"));
    }
}
