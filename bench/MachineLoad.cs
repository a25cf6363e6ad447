namespace MedDrift.Bench;

/// <summary>The machine's load averages (1, 5 and 15 minutes), printed beside each figure: a figure taken on a busy machine says so.</summary>
internal static class MachineLoad
{
    public static string Now()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
