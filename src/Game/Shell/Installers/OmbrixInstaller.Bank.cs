using Ombrix.Game.Bank;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddBank()
    {
        AddService<PurchaseManager>(14);
        AddSingle<OmbrixPurchaseHandler>(35);
    }
}
