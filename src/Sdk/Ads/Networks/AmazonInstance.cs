using TiltSip.Engine;

namespace TiltSip.Sdk.Ads;

/// <summary>The identifiers of an Amazon Publisher Services set-up; a per-build record with no operations.</summary>
public class AmazonInstance : MonoBehaviour
{
    public bool isTest;

    public const string amazonAppId = "6f1c2b8e-3d4a-4c5b-9e7f-1a2b3c4d5e6f";
    public const string amazonIntersId = "0b7e9d2c-5a1f-4e3b-8c6d-7f8e9a0b1c2d";
    public const string amazonRewardId = "3c4d5e6f-7a8b-4c9d-0e1f-2a3b4c5d6e7f";
    public const string amazonBannerId = "8e9f0a1b-2c3d-4e5f-a6b7-c8d9e0f1a2b3";
    public const string amazonMrecId = "5a6b7c8d-9e0f-4a1b-b2c3-d4e5f6a7b8c9";
}
