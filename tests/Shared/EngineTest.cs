[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ombrix.Testing;

/// <summary>Gives each test a fresh engine with no window, a virtual clock and an empty data folder.</summary>
public abstract class EngineTest;
