namespace Stuntfield.Bench;

/// <summary>The machine's load averages, printed beside every measurement so that a number can be judged.</summary>
internal static class MachineLoad
{
    public static string Describe()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {fields[0]}, {fields[1]}, {fields[2]} on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return $"load average unknown on {Environment.ProcessorCount} cores";
        }
    }
}
