using BenchmarkDotNet.Running;

namespace MedDrift.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- frame` runs the headless frame soak;
/// anything else goes to BenchmarkDotNet's switcher (for example `--filter *Tween*`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame") return FrameSoak.Run(args.AsSpan(1));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
