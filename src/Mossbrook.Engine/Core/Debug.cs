namespace Mossbrook.Engine.Core;

/// <summary>Log access for game code: writes to the log of the engine running on this thread.</summary>
public static class Debug
{
    public static void Log(string line)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null) Console.WriteLine(line);
        else engine.Log.Info(line);
    }

    public static void LogError(string line)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null) Console.Error.WriteLine(line);
        else engine.Log.Error(line);
    }
}
