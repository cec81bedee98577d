/*
 * Fixes the numbers of the two network index modes; AdsNetworksConfig starts with RANDOM.
 */
namespace TiltSip.Sdk.Ads;

public enum AdsNetworkIndexType
{
    WATER_FALL = 0,
    RANDOM = 1,
}
