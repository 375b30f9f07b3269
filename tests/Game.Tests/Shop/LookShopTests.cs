using Corvane.UI;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Tests.Shop;

public sealed class LookShopTests : GameTest
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 120)]
    public void The_pet_is_lifted_above_the_sheet_and_above_a_banner_that_shows(bool isRequired, int bannerHeight)
    {
        BootGame(container => container.BindInstance<IBannerHost>(new Banner(isRequired, 120)));
        StepSeconds(3);
        var camera = ((FakeKudanController)Get<MainManager>().ARController!).ARCamera;
        float before = camera.Node.LocalPosition.Y;

        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(3);

        Assert.Equal((250 + bannerHeight) * PetFigure.Unit, before - camera.Node.LocalPosition.Y, 0.0001f);
    }

    private sealed class Banner(bool isRequired, int height) : IBannerHost
    {
        public bool IsBannerSupported => true;

        public ReactiveProperty<bool> IsBannerRequired { get; } = new(isRequired);

        public int BannerHeight => IsBannerRequired.Value ? height : 0;

        public IDisposable TemporaryDisableBanner() => Disposable.Empty;
    }
}
