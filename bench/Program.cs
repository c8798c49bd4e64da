/*
 * Hands the arguments after the first word to the bench it names, whose result becomes the exit
 * code.
 */
using QuorvelGames.Bench;

return args switch
{
    ["engine", .. var rest] => await EngineBench.RunAsync(rest),
    ["match", .. var rest] => MatchBench.Run(rest),
    ["server", .. var rest] => await ServerBench.RunAsync(rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: bench engine | bench match | bench server --rooms N[,N...] --seconds S [--nodes N]");
    return 2;
}
