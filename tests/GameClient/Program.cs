using System.Diagnostics;
using System.Globalization;
using QuorvelGames;
using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

// Usage: GameClient --server URL --folder DIR --device ID --autoplay MODE --password P --game-id G [--seed N] [--speed X]
// Prints "room: CODE" (create), then "result: win|lose turns=N" and "coins: N"; it stays in the room
// until its standard input closes (a winner who left at once would make a slower device's match end
// in a win by default), then exits 0. A failure prints "failure: TEXT" and exits 1.
var options = new Dictionary<string, string>();
for (var i = 0; i + 1 < args.Length; i += 2)
    options[args[i].TrimStart('-')] = args[i + 1];
if (!AutoplayMode.TryParse(options["autoplay"], out var mode))
{
    Console.Error.WriteLine("unknown autoplay mode " + options["autoplay"]);
    return 2;
}

var server = new Uri(options["server"]);
var settings = new GameSettings
{
    serverUrl = server.ToString(),
    probeUrl = new Uri(server, "/probe").ToString(),
    multiplayerPassword = options["password"],
    multiplayerGameId = options["game-id"],
};
var seed = options.TryGetValue("seed", out var s) ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
var speed = options.TryGetValue("speed", out var x) ? double.Parse(x, CultureInfo.InvariantCulture) : 16;
var folder = options["folder"];

var host = new HeadlessHost(GameSetup.CreateScenes(settings), seed: seed);
var engine = host.engine;
engine.services.Set(new KeyValueStore(Path.Combine(folder, "store.json")));
engine.services.Set<IAppInfo>(new ClientAppInfo(options["device"]));
engine.services.Set(new DiceLogFolder(Path.Combine(folder, "dice")));
var signInDialog = new ProviderSignInDialog();
engine.services.Set<IFacebookLogin>(new LocalFacebookLogin(folder, signInDialog));
engine.services.Set<IGoogleSignIn>(new LocalGoogleSignIn(folder, signInDialog));
await using var client = new SignalRMultiplayerClient(server, engine.Post);
engine.services.Set<IMultiplayerClient>(client);
GameSetup.Boot(engine, settings);

var autoplay = new Autoplay(engine, mode) { printLine = Console.WriteLine };
var clock = Stopwatch.StartNew();
for (var frames = 1; !autoplay.finished; frames++)
{
    autoplay.BeforeFrame();
    host.Step();
    // Game time runs at most this many times faster than the wall clock, like a fast device.
    var ahead = frames * HeadlessHost.frameSeconds / speed - clock.Elapsed.TotalSeconds;
    if (ahead > 0)
        Thread.Sleep(TimeSpan.FromSeconds(ahead));
}

if (autoplay.failure != null)
{
    Console.WriteLine("failure: " + autoplay.failure);
    return 1;
}
Console.WriteLine(autoplay.resultLine);
Console.WriteLine(autoplay.diceLogLine);
Console.WriteLine("coins: " + PlayerInfo.Instance!.coins.ToString(CultureInfo.InvariantCulture));
await Console.In.ReadToEndAsync();
return 0;

internal sealed class ClientAppInfo(string device) : IAppInfo
{
    public string version => "1.5";
    public string identifier => "com.quorvelgames.tumbrix";
    public string deviceUniqueIdentifier => device;
    public string multiplayerSecret => "secret-of-device-" + device;
}
