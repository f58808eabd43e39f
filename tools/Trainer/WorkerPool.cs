using System.Collections.Concurrent;
using System.Diagnostics;

namespace Trainer;

/// <summary>
/// Headless arenas side by side: worker processes of this program, each running one job at a time. Jobs are
/// handed out to whichever worker is free; answers come back in the order of the jobs. With no workers the jobs
/// run one after another in this process (the smoke run of the tests).
/// </summary>
public sealed class WorkerPool : IDisposable
{
    private readonly List<Process> workers = new();

    public WorkerPool(int count)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(WorkerPool).Assembly.Location;
        bool viaDotnet = Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        for (int i = 0; i < count; i++)
        {
            var psi = new ProcessStartInfo(self)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (viaDotnet) psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("worker");
            var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start a worker");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            workers.Add(p);
        }
    }

    public int Count => Math.Max(1, workers.Count);

    /// <summary>Whether the jobs go to worker processes (not run in this process).</summary>
    public bool HasWorkers => workers.Count > 0;

    /// <summary>Gives the same job to every worker (to set up what the jobs after it need) and their answers.</summary>
    public string[] RunOnEach(string job)
    {
        var answers = new string[workers.Count];
        var threads = workers.Select((w, i) => new Thread(() => answers[i] = Ask(w, job))).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return answers;
    }

    private static string Ask(Process w, string job)
    {
        try
        {
            w.StandardInput.WriteLine(job);
            w.StandardInput.Flush();
            string? line;
            do line = w.StandardOutput.ReadLine();
            while (line != null && !line.StartsWith(Worker.Prefix, StringComparison.Ordinal));
            return line == null ? "error the worker stopped" : line[Worker.Prefix.Length..];
        }
        catch (IOException e) { return "error " + e.Message; }
    }

    /// <summary>Runs the jobs (one text line each) and gives the answers, in job order.</summary>
    public string[] Run(IReadOnlyList<string> jobs)
    {
        var answers = new string[jobs.Count];
        if (workers.Count == 0)
        {
            for (int j = 0; j < jobs.Count; j++) answers[j] = Worker.Handle(jobs[j]) ?? "error quit";
            return answers;
        }
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var threads = workers.Select(w => new Thread(() =>
        {
            while (queue.TryDequeue(out int j)) answers[j] = Ask(w, jobs[j]);
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return answers;
    }

    public void Dispose()
    {
        foreach (var w in workers)
        {
            try
            {
                w.StandardInput.WriteLine("quit");
                w.StandardInput.Flush();
                if (!w.WaitForExit(5000)) w.Kill();
            }
            catch (InvalidOperationException) { }
            catch (IOException) { }
            w.Dispose();
        }
    }
}
