namespace Corvane.UI;

/// <summary>A splash whose progress bar should reach its end before the splash goes.</summary>
public interface ISplashWithProgress
{
    Task WaitForFinishProgressAsync(CancellationToken cancellationToken);
}
