namespace Tarvelin.Platform.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone: other tests running at the same time share
/// the runtime's caches and could make this thread allocate at moments that have nothing to do with
/// the frame being measured.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counting";
}
