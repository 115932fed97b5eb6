using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Tapnova.Server.Tests.Support;

/// <summary>
/// A PostgreSQL cluster of the test run's own, in a temporary folder, on loopback and a free
/// port: initdb and pg_ctl of the installed server, run as the unprivileged "postgres" user when
/// the tests run as root (PostgreSQL refuses root). Started on first use, stopped when the process
/// ends. The tests and the load benchmark share it.
/// </summary>
public sealed class PrivatePostgres
{
    private static readonly Lazy<(PrivatePostgres? Cluster, string Reason)> Shared = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string bin;
    private readonly string folder;
    private readonly bool asPostgresUser;

    private PrivatePostgres(string bin, string folder, bool asPostgresUser, int port)
    {
        this.bin = bin;
        this.folder = folder;
        this.asPostgresUser = asPostgresUser;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The cluster, or null with the reason it cannot be had.</summary>
    public static PrivatePostgres? TryGet(out string reason)
    {
        var (cluster, why) = Shared.Value;
        reason = why;
        return cluster;
    }

    public string ConnectionString(string database) =>
        "Host=127.0.0.1;Port=" + Port + ";Username=tapnova;Database=" + database + ";Maximum Pool Size=30;Timeout=15";

    /// <summary>A new empty database of the cluster, and its connection string.</summary>
    public string NewDatabase()
    {
        string name = "t" + Guid.NewGuid().ToString("N");
        using var connection = new NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false");
        connection.Open();
        using var command = new NpgsqlCommand("CREATE DATABASE " + name, connection);
        command.ExecuteNonQuery();
        return ConnectionString(name);
    }

    private static (PrivatePostgres?, string) Start()
    {
        string? bin = FindBin();
        if (bin == null) return (null, "not installed (no initdb under /usr/lib/postgresql/*/bin or on PATH)");
        bool root = Environment.UserName == "root";
        if (root && (Run("id", ["-u", "postgres"], out _) != 0 || !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser")))
            return (null, "running as root, but there is no \"postgres\" user or no runuser to start the server as it");

        string folder = Directory.CreateTempSubdirectory("tapnova-pg-").FullName;
        if (root && Run("chown", ["postgres", folder], out string chownError) != 0) return (null, "chown failed: " + chownError);
        string data = Path.Combine(folder, "data");
        var cluster = new PrivatePostgres(bin, folder, root, FreePort());
        if (cluster.Pg("initdb", ["-D", data, "-A", "trust", "-U", "tapnova", "-E", "UTF8", "--no-sync"], out string initError) != 0)
            return (null, "initdb failed: " + initError);
        string settings = "-k " + folder + " -p " + cluster.Port + " -c listen_addresses=127.0.0.1 -c fsync=off"
            + " -c synchronous_commit=off -c full_page_writes=off -c max_connections=400";
        if (cluster.Pg("pg_ctl", ["-D", data, "-o", settings, "-l", Path.Combine(folder, "log"), "-w", "-t", "60", "start"], out string startError) != 0)
            return (null, "pg_ctl start failed: " + startError + " " + ReadLog(folder));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Stop();
        return (cluster, "");
    }

    private void Stop()
    {
        Pg("pg_ctl", ["-D", Path.Combine(folder, "data"), "-m", "immediate", "stop"], out _);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private int Pg(string tool, string[] args, out string output) =>
        asPostgresUser
            ? Run("runuser", ["-u", "postgres", "--", Path.Combine(bin, tool), .. args], out output)
            : Run(Path.Combine(bin, tool), args, out output);

    private static string? FindBin()
    {
        if (Directory.Exists("/usr/lib/postgresql"))
        {
            var newest = Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => Path.Combine(d, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb")))
                .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out int v) ? v : 0)
                .FirstOrDefault();
            if (newest != null) return newest;
        }
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        return null;
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static int Run(string file, string[] args, out string output)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                output = file + " did not finish";
                return -1;
            }
            output = (stdout.Result + stderr.Result).Trim();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = e.Message;
            return -1;
        }
    }

    private static string ReadLog(string folder)
    {
        try { return File.ReadAllText(Path.Combine(folder, "log")); }
        catch (IOException) { return ""; }
    }
}
