/*
 * Tells whether ads must wait for the player's consent.
 */
namespace Tailwhip.Ads;

public enum PrivacyOptionsStatus
{
    /// <summary>
    /// Zero, so unset fields read as this.
    /// </summary>
    Unknown,
    Required,
    NotRequired,
}
