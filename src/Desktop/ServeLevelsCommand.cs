/*
 * Serves a folder of levels until told to stop. Run reads the arguments, ties Ctrl+C and SIGTERM
 * to one cancellation source and blocks on ServeAsync, which starts the server and waits on that
 * token. Cancelling is the normal way out and returns 0; a start that fails with one of the
 * expected exceptions is put in words by Describe and returns 1, and wrong arguments return 2.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace RedlineBrawl.Desktop;

/// <summary>"serve-levels DIR [--port P] [--host H]": runs the level server until Ctrl+C or a stop signal.</summary>
internal static class ServeLevelsCommand
{
    public const string Usage = "usage: redline-brawl serve-levels DIR [--port P] [--host 127.0.0.1]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? folder = null;
        string host = LevelServer.DefaultHost;
        int port = LevelServer.DefaultPort;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--port" when i + 1 < args.Count:
                    // Digits only, so a sign or a space is refused and the port can't be negative;
                    // only the upper bound is left to test.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                        return UsageError(errors, $"--port takes a port number from 0 to 65535 (got '{args[i]}')");
                    break;
                case "--host" when i + 1 < args.Count:
                    host = args[++i];
                    break;
                case "--port" or "--host":
                    return UsageError(errors, a + " needs a value");
                default:
                    if (a.StartsWith('-') || folder is not null)
                        return UsageError(errors, $"unexpected argument '{a}'");
                    folder = a;
                    break;
            }
        }

        if (folder is null)
            return UsageError(errors, "the folder to serve is needed");

        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Without this the runtime would end the process at once, and the server would not be
            // disposed.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        // Declared after the source, so it is unregistered before the source is disposed.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop.Cancel();
        });
        try
        {
            // GetResult rethrows the exception itself, not an AggregateException, so the filter
            // below can match its type.
            return ServeAsync(folder, host, port, output, stop.Token).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or InvalidOperationException)
        {
            errors.WriteLine("redline-brawl: serve-levels: " + Describe(e));
            return 1;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static async Task<int> ServeAsync(string folder, string host, int port, TextWriter output, CancellationToken stop)
    {
        await using var server = await LevelServer.StartAsync(folder, host, port, output).ConfigureAwait(false);
        output.WriteLine($"serve-levels: serving {server.Root} at {server.Address} (Ctrl+C stops)");
        try
        {
            // The delay never ends by itself; only the token gets past this line, through the
            // exception caught below.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C or a stop signal: a normal end.
        }

        output.WriteLine("serve-levels: stopped");
        return 0;
    }

    private static string Describe(Exception e)
    {
        // Kestrel wraps a port in use in an IOException whose inner exception names the socket error.
        var inner = e.InnerException?.Message;
        // The inner message is added only when it says something new: "A" with inner "B" gives "A
        // (B)", but "A: B" with inner "B" stays as it is.
        return inner is null || e.Message.Contains(inner, StringComparison.Ordinal) ? e.Message : e.Message + " (" + inner + ")";
    }

    private static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine("redline-brawl: serve-levels: " + message);
        errors.WriteLine(Usage);
        return 2;
    }
}
