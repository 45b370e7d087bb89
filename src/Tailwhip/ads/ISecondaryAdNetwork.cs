namespace Tailwhip.Ads;

/// <summary>The secondary ad network: placements known by name, loaded and shown one at a time.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string gameId, bool testMode, ISecondaryAdListener listener);

    void Load(string placement, ISecondaryAdListener listener);

    void Show(string placement, ISecondaryAdListener listener);
}
