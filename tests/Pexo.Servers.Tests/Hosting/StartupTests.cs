/*
 * Checks what happens between the command line and a listening server: which addresses are
 * allowed, how options are parsed, and how config, scenario and store settings are applied or
 * refused. The tests work at three levels. Some call UrlPolicy or CommandLine directly, some start
 * the server through PexoServersHost, and one runs the program as a separate process to see its
 * exit code and output. Those that need files use a temp folder with a random name.
 */
using Pexo.Servers.Faults;
using Pexo.Servers.Hosting;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Hosting;

public sealed class StartupTests
{
    [Theory]
    [InlineData("http://127.0.0.1:0", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    [InlineData("http://0.0.0.0:5080", false, false)]
    [InlineData("http://192.168.1.20:5080", false, false)]
    [InlineData("http://0.0.0.0:5080", true, true)]
    [InlineData("https://127.0.0.1:5080", true, false)]
    [InlineData("http://127.0.0.1:5080/base", false, false)]
    [InlineData("127.0.0.1:5080", false, false)]
    [InlineData("http://[::ffff:127.0.0.1]:5090", false, false)]
    [InlineData("http://[::ffff:127.0.0.1]:5090", true, false)]
    public void Only_plain_http_loopback_addresses_pass_without_public(string url, bool allowPublic, bool accepted)
    {
        // Kept as a delegate so that the refused rows can run it inside Assert.Throws.
        var check = () => UrlPolicy.Check([url], allowPublic);

        if (accepted)
        {
            check();
        }
        else
        {
            Assert.Throws<ArgumentException>(check);
        }
    }

    [Fact]
    public async Task The_entry_point_refuses_a_public_address_before_binding_anything()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));

        await Assert.ThrowsAsync<ArgumentException>(() => PexoServersHost.StartAsync(new PexoServersOptions { Urls = ["http://0.0.0.0:0"], DataDirectory = folder }));

        // The data folder was not created, so the address is checked before the store is set up.
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// "a folder" and "broken json" are markers which the test body replaces with real paths, as
    /// the folder name is not known until it runs. The other values are passed as they stand.
    /// </summary>
    [Theory]
    [InlineData("--config", "a folder")]
    [InlineData("--config", "/no/such/config.json")]
    [InlineData("--config", "broken json")]
    [InlineData("--urls", "http://[::ffff:127.0.0.1]:0")]
    [InlineData("--urls", "ftp://127.0.0.1:5080")]
    [InlineData("--bogus", "")]
    [InlineData("--store", "mysql:Password=hunter2")]
    [InlineData("--store", "postgres:Hots=db;Password=hunter2")]
    [InlineData("--store", "postgres:Host=127.0.0.1;Port=1;Username=u;Password=hunter2")]
    [InlineData("--store", "sqlite:/proc/no-database-here/x.db")]
    public async Task The_entry_point_turns_a_bad_config_address_or_store_into_a_message_and_exit_2(string flag, string value)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (value == "a folder")
        {
            value = folder;
        }
        else if (value == "broken json")
        {
            value = Path.Combine(folder, "config.json");
            // The text stops after the colon, so the file exists and can be read but does not
            // parse.
            await File.WriteAllTextAsync(value, "{ \"accountId\": ");
        }

        // A separate process is needed because the exit code and the two output streams belong to
        // the program as a whole.
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Working values come first and the flag under test last. For the --urls rows the option
        // is therefore given twice, and the bad address must be refused although a good one
        // precedes it.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Pexo.Servers.dll"), "--data", Path.Combine(folder, "data"), "--urls", "http://127.0.0.1:0", flag, value })
        {
            info.ArgumentList.Add(arg);
        }

        using var servers = System.Diagnostics.Process.Start(info)!;
        // Reading stdout starts before stderr is awaited. If one stream were left unread, its pipe
        // could fill up, the child would block on writing and the test would wait forever.
        var stdout = servers.StandardOutput.ReadToEndAsync();
        var errors = await servers.StandardError.ReadToEndAsync();
        await servers.WaitForExitAsync();
        await stdout;
        Directory.Delete(folder, recursive: true);

        Assert.Equal(2, servers.ExitCode);
        Assert.NotEmpty(errors.Trim());
        // Lines of a .NET stack trace start with "   at ", so this tells a written message from an
        // unhandled exception.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        // Several store rows carry a password, which must not be repeated in either stream,
        // including when the connection itself fails.
        Assert.DoesNotContain("hunter2", errors + await stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_reads_every_option()
    {
        // Mixes the accepted spellings: a value after a space or after "=", two addresses split at
        // the semicolon, a repeated --fault, a mode in lower case, and a delay in milliseconds
        // after the colon.
        var options = CommandLine.Parse(["--urls", "http://127.0.0.1:6000;http://localhost:6001", "--data=/tmp/d", "--config", "c.json",
            "--public", "--down", "--fault", "/api/init=Delay:250", "--fault", "/img/*=brokengzip"])!;

        Assert.Equal(["http://127.0.0.1:6000", "http://localhost:6001"], options.Urls);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal("c.json", options.ConfigFile);
        Assert.True(options.AllowPublic);
        Assert.True(options.Faults!.Down);
        Assert.Equal((FaultMode.Delay, 250), (options.Faults.Paths["/api/init"].Mode, options.Faults.Paths["/api/init"].DelayMs));
        Assert.Equal(FaultMode.BrokenGzip, options.Faults.Paths["/img/*"].Mode);
        // Asking for help gives null instead of options, so a caller has to test for it before
        // going on.
        Assert.Null(CommandLine.Parse(["--help"]));
    }

    /// <summary>
    /// The command line wins over the environment, as in the second row, where sqlite is taken
    /// although the variable names postgres. An empty variable counts as unset and leaves the store
    /// null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--store", "postgres:Host=a" }, null, true, "Host=a")]
    [InlineData(new[] { "--store=sqlite:x.db" }, "postgres:Host=b", false, "x.db")]
    [InlineData(new string[0], "postgres:Host=b", true, "Host=b")]
    [InlineData(new string[0], "", null, null)]
    public void The_store_comes_from_the_command_line_else_the_environment(string[] args, string? environment, bool? postgres, string? target)
    {
        // The lookup is passed in as a function, so the test does not change the variables of the
        // process, which other tests share.
        var store = CommandLine.Parse(args, name => name == CommandLine.StoreVariable ? environment : null)!.Store;

        Assert.Equal(postgres, store?.IsPostgres);
        Assert.Equal(target, store?.Target);
    }

    /// <summary>
    /// Delay needs a number and refuses a negative one. A store needs both a known kind and a
    /// target, so "postgres:" and a bare path fail, as does an option with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--urls")]
    [InlineData("--bogus")]
    [InlineData("--fault", "/x")]
    [InlineData("--fault", "/x=Explode")]
    [InlineData("--fault", "/x=Delay")]
    [InlineData("--fault", "/x=Delay:-5")]
    [InlineData("--store", "postgres:")]
    [InlineData("--store", "/var/lib/pexo.db")]
    public void A_bad_command_line_is_reported(params string[] args) =>
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

    [Fact]
    public async Task A_config_file_sets_the_account_limits_and_a_scenario_file_beside_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The comment and the comma after the last property are not strict JSON, so this file also
        // checks that the config reader accepts both. The scenario file is given by name alone and
        // must be found in the config's folder.
        await File.WriteAllTextAsync(Path.Combine(folder, "config.json"), """
            { // comments are allowed
              "accountId": "acc-file", "token": "tok-file", "scenariosFile": "my-scenarios.json",
              "sessionPeriod": 45, "reward": { "dailyLimit": 7 },
            }
            """);
        await File.WriteAllTextAsync(Path.Combine(folder, "my-scenarios.json"), """
            { "Queues": [ { "AdType": 1, "Rules": [ { "Id": 77, "Network": 4, "Limit": 2, "ShowTime": 3, "Price": 0 } ] } ] }
            """);
        await using var servers = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = Path.Combine(folder, "data"),
            ConfigFile = Path.Combine(folder, "config.json"),
            LoggerProvider = new CapturingLoggerProvider(),
        });
        using var http = new HttpClient { BaseAddress = new Uri(servers.BaseUrl) };

        // Uses the account the other tests rely on. It must be refused here because the file sets
        // a different one.
        using var refused = await http.PostAsync("/api/init" + TestServer.Auth, Form.Of(Form.Decision("c1", -1)));
        using var answer = await http.PostAsync("/api/init?id=acc-file&token=tok-file", Form.Of(Form.Decision("c1", -1)));
        using var json = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());

        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, refused.StatusCode);
        Assert.Equal(45, json.RootElement.GetProperty("G").GetProperty("SessionPeriod").GetInt32());
        Assert.Equal(7, json.RootElement.GetProperty("R").GetProperty("D").GetInt32());
        // The request asks for the three ad types with -1, but the scenario file defines one
        // queue, so its content replaces the shipped scenarios instead of adding to them.
        var queue = Assert.Single(json.RootElement.GetProperty("Q").EnumerateArray());
        Assert.Equal(77, queue.GetProperty("R")[0].GetProperty("U").GetInt32());
        // Stops the server before its data folder is deleted below.
        await servers.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_scenario_file_naming_an_unknown_title_stops_the_start_with_its_name()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var scenarios = Path.Combine(folder, "bad.json");
        await File.WriteAllTextAsync(scenarios, """{ "Queues": [ { "AdType": 0, "Rules": [ { "Id": 1, "Network": 0, "Creatives": [ { "Title": "nope" } ] } ] } ] }""");

        // The config is passed as an object here, with the full path of the scenario file. The
        // unknown title must stop the start itself, not a later request.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = Path.Combine(folder, "data"),
            Config = TestServer.Config(c => c.ScenariosFile = scenarios),
        }));

        // The message has to name both the file and the title, so that the wrong entry can be
        // found from it.
        Assert.Contains("bad.json", error.Message);
        Assert.Contains("nope", error.Message);
        Directory.Delete(folder, recursive: true);
    }
}
