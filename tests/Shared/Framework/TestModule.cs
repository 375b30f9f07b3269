using Corvane.Frame;

namespace Ombrix.Testing;

/// <summary>A module that a test is playing, seen from the inside.</summary>
public sealed class TestModule : IBeginable
{
    public Container Container { get; private set; } = null!;

    public CancellationToken Cancellation { get; private set; }

    public bool HasBegun { get; private set; }

    /// <summary>Completes when the module has been unloaded.</summary>
    public Task Play { get; set; } = null!;

    public Task Finish(string nextScene = "Module", string? nextHint = null)
    {
        Container.Resolve<Token>().Finish(nextScene, nextHint);
        return Play;
    }

    void IBeginable.Begin() => HasBegun = true;

    private void Construct(Container container, [Id(BaseApp.ModuleCancellationToken)] CancellationToken cancellation) =>
        (Container, Cancellation) = (container, cancellation);

    public sealed class Token : ModuleToken<string>;
}
