using QuorvelGames.Bench;

return args switch
{
    ["engine", .. var rest] => await EngineBench.RunAsync(rest),
    ["server", .. var rest] => await ServerBench.RunAsync(rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: bench engine");
    return 2;
}
