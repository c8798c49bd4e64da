using Orleans.Storage;

namespace QuorvelGames.Server;

/// <summary>
/// Room storage of a service with one node: when that node is gone its rooms go with it, so writing
/// their state anywhere would only cost every change a copy.
/// </summary>
internal sealed class DiscardingGrainStorage : IGrainStorage
{
    public Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState) => Task.CompletedTask;

    public Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState) => Task.CompletedTask;

    public Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState) => Task.CompletedTask;
}
