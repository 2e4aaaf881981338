/*
 * Starts the real server program as a child process, with the store's connection string passed by
 * flag, environment variable or config file, and searches all its output for the password. With
 * the right password the server starts, is stopped by a signal and must exit with 0. With a wrong
 * one it must end by itself with code 2.
 */
using System.Diagnostics;
using Npgsql;
using Pexo.Servers.Hosting;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests;

public sealed class PasswordTests
{
    [Theory]
    [InlineData("flag", true)]
    [InlineData("environment", true)]
    [InlineData("config", true)]
    [InlineData("environment", false)]
    public async Task The_password_reaches_no_output_whether_the_store_is_given_by_flag_environment_or_config(string source, bool rightPassword)
    {
        var folder = Directory.CreateTempSubdirectory("pexo-servers-tests-").FullName;
        var database = "password_" + Guid.NewGuid().ToString("N");
        TestStore.Cluster.CreateDatabase(database);
        // The wrong password is unique to the run, so finding it in the output could only mean
        // that the server printed it.
        var password = rightPassword ? TestStore.Cluster.Password : "wrong-" + Guid.NewGuid().ToString("N");
        var store = "postgres:" + new NpgsqlConnectionStringBuilder(TestStore.Cluster.ConnectionString(database)) { Password = password };
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Port 0 lets the system choose a free port, so parallel runs do not collide.
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "Pexo.Servers.dll"), "--data", folder, "--urls", "http://127.0.0.1:0" };
        switch (source)
        {
            case "flag":
                args.AddRange(["--store", store]);
                break;
            case "environment":
                // The variable is set for the child process alone, so the test's own environment
                // stays unchanged.
                info.Environment[CommandLine.StoreVariable] = store;
                break;
            default:
                var config = Path.Combine(folder, "config.json");
                await File.WriteAllTextAsync(config, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = store }));
                args.AddRange(["--config", config]);
                break;
        }
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        try
        {
            using var servers = Process.Start(info)!;
            // Reading of the error stream starts before the loop over standard output, because a
            // full error pipe would block the child and the loop would never end.
            var errors = servers.StandardError.ReadToEndAsync();
            var output = new List<string>();
            // The loop ends when the child closes its output. With a wrong password no listening
            // line is expected, so no signal is sent.
            while (await servers.StandardOutput.ReadLineAsync() is { } line)
            {
                output.Add(line);
                if (line.Contains("listening on", StringComparison.Ordinal))
                {
                    // Running on the database: stop it as an operator would.
                    using var stop = Process.Start("kill", ["-TERM", servers.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                }
            }
            await servers.WaitForExitAsync();
            var everything = string.Join("\n", output) + await errors;

            Assert.Equal(rightPassword ? 0 : 2, servers.ExitCode);
            // Requiring a known message first shows that the output was captured, so the
            // password's absence below means something.
            Assert.Contains(rightPassword ? $"store postgres pexo@127.0.0.1:{TestStore.Cluster.Port}/{database}" : "password authentication failed", everything, StringComparison.Ordinal);
            Assert.DoesNotContain(password, everything, StringComparison.Ordinal);
        }
        finally
        {
            TestStore.Cluster.DropDatabase(database);
            Directory.Delete(folder, recursive: true);
        }
    }
}
