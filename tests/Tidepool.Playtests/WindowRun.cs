/*
 * Starts the child processes of the window tests and hands back their exit code and both output
 * streams. Tool paths are looked up on PATH once, when the static fields are initialised, and null
 * means not found; the fact attributes turn that null into a skip. Dotnet wraps the program in
 * xvfb-run on request, so a caller asking for that must know XvfbRun was found.
 */
using System.Diagnostics;

namespace Tidepool.Playtests;

/// <summary>Runs a program in a child process, optionally inside a virtual X server.</summary>
internal static class WindowRun
{
    public static readonly string? XvfbRun = Find("xvfb-run");

    /// <summary>Sends synthetic pointer and key events to the virtual screen, where installed.</summary>
    public static readonly string? Xdotool = Find("xdotool");

    public static string OutputDirectory => AppContext.BaseDirectory;

    /// <summary>The bench program built with the same configuration as these tests (it is a build dependency of them).</summary>
    public static string BenchDll
    {
        get
        {
            var output = new DirectoryInfo(OutputDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // The last two folders name the build: for bin/Release/X the framework is X and the
            // configuration Release, and both are reused in the bench path.
            string framework = output.Name, configuration = output.Parent!.Name;
            DirectoryInfo? root = output;
            // Parent is null above the file system root, so a missing solution file ends the loop
            // and reaches the assertion.
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tidepool.slnx")))
            {
                root = root.Parent;
            }
            Assert.True(root is not null, "the solution folder above " + OutputDirectory + " was not found");
            return Path.Combine(root!.FullName, "bench", "Tidepool.Bench", "bin", configuration, framework, "Tidepool.Bench.dll");
        }
    }

    public static (int exitCode, string stdout, string stderr) Dotnet(string dll, IEnumerable<string> args, bool underXvfb,
        IDictionary<string, string?>? environment = null, int timeoutSeconds = 240, string program = "dotnet")
    {
        var psi = new ProcessStartInfo
        {
            FileName = underXvfb ? XvfbRun! : program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // Lets xvfb-run pick a free display number, so tests running side by side do not
            // collide.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add(program);
        }
        psi.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        if (environment is not null)
        {
            foreach (KeyValuePair<string, string?> kv in environment)
            {
                // A null value leaves the variable out of the child's environment, which is how a
                // test takes DISPLAY away.
                psi.Environment[kv.Key] = kv.Value;
            }
        }
        using Process p = Process.Start(psi)!;
        // Both reads start before the wait, since a child blocked on a full pipe would never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the program and the X server are descendants, so the whole tree has
            // to go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(dll + " did not finish in " + timeoutSeconds + " s");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    private static string? Find(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, tool);
            // An empty PATH entry would make the candidate a bare name, looked up in the current
            // directory, so it is passed over.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
