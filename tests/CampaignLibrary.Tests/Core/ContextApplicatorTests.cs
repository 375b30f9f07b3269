/*
 * Checks the order in which campaign contexts reach a listener, and how a downloaded context
 * merges into a saved one. The constructor registers one recording listener in a subsystem
 * collection and builds the applicator over it, so what HandleContext delivers can be read back
 * from the listener's list. Contexts are told apart by their single segmentation name. The merge
 * test leaves the applicator out and compares serialized text instead.
 */
namespace Ofrane.Tests;

public sealed class ContextApplicatorTests : EngineTest
{
    private readonly Listener _listener = new();
    private readonly ContextApplicator _applicator;

    public ContextApplicatorTests()
    {
        var subsystems = new SubsystemsCollection();
        subsystems.Register(_listener);
        _applicator = new(subsystems);
    }

    [Fact]
    public void Early_arrivals_wait_their_turn_and_only_the_latest_of_a_kind_is_kept()
    {
        // Neither kind may go first: a default waits for the saved context and a download waits
        // behind both, so the list stays empty until "saved" arrives.
        _applicator.HandleContext(Named("download"), ContextKind.Downloaded);
        _applicator.HandleContext(Named("stale"), ContextKind.Default);
        _applicator.HandleContext(Named("default"), ContextKind.Default);
        Assert.Empty(_listener.Seen);

        Assert.Equal((false, false, false), (_applicator.ShouldApply(ContextKind.Default), _applicator.SavedContextApplied,
            _applicator.DownloadedContextApplied));

        // Settling the saved kind releases the waiting ones in rank order, not arrival order: the
        // default precedes the download that came before it, and "stale" was overwritten by
        // "default".
        _applicator.HandleContext(Named("saved"), ContextKind.Saved);
        Assert.Equal(["saved", "default", "download"], _listener.Seen);
        Assert.True(_applicator is { SavedContextApplied: true, DefaultContextApplied: true, DownloadedContextApplied: true });
        Assert.Throws<ArgumentOutOfRangeException>(() => new ContextApplicator(new()).HandleContext(null, (ContextKind)7));
    }

    [Fact]
    public void A_listener_that_throws_still_settles_its_kind()
    {
        var skipped = new List<ContextKind>();
        _applicator.ContextSkipped += skipped.Add;

        // An empty context has null Segmentations, so the listener's index throws. The kind still
        // counts as settled, otherwise the default below would wait forever.
        _applicator.HandleContext(new(), ContextKind.Saved);
        _applicator.HandleContext(Named("default"), ContextKind.Default);

        Assert.Equal([ContextKind.Saved], skipped);
        Assert.Equal(["default"], _listener.Seen);
        Assert.Contains("Exception during Saved context applying", TakeErrors()[0].Text);
    }

    [Fact]
    public void A_download_replaces_the_saved_sections_but_not_the_stored_features_default_content_or_tracked_applications()
    {
        // The download lacks limits and context_built_at, and both vanish from the result: a
        // replaced section is cleared when the newer context has none. The tracked ids survive the
        // same absence.
        var saved = CampaignsContext.Deserialize(
            "{ segmentations: ['a'], tracked_app_ids: ['x'], limits: {}, context_built_at: 5, "
            + "stored_app_features: { f: {} }, default_content: [{ name: 'd' }] }")!;
        var downloaded =
            CampaignsContext.Deserialize("{ segmentations: ['b'], stored_app_features: { g: {} }, default_content: [{ name: 'e' }] }")!;
        saved.PullChangesFrom(downloaded);

        Assert.Equal(
            """{"segmentations":["b"],"stored_app_features":{"f":{}},"default_content":[{"name":"d"}],"tracked_app_ids":["x"]}""",
            JsonFacade.SerializeObject(saved));
    }

    private static CampaignsContext Named(string name) => new() { Segmentations = [name] };

    private sealed class Listener : IContextListener
    {
        public List<string> Seen { get; } = [];
        public ConfigScope SuitableScope => ConfigScope.Segmentations;

        public void UpdateContext(CampaignsContext context, ContextKind kind) => Seen.Add(context.Segmentations![0]);
    }
}
