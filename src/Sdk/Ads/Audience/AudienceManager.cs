using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using TiltSip.Engine;
using TiltSip.Sdk.Foundation;
using TiltSip.Sdk.Services;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// Loads the player's audience document from the game-services server (or the cache under
/// "inter_data_config") into <see cref="AudienceAdsManager"/>. It shares that key with the placement
/// rules, so only one of the two policies may be active in a program.
/// </summary>
public class AudienceManager : SingletonScriptableObject<AudienceManager>
{
    public void LoadAudienceDataFromServer(bool editorLoad)
    {
        Debug.Log("load audience checking");
        var method = editorLoad
            ? (int)GettingConfigMethod.SERVER_KORVI
            : (int)RemoteConfigManager.GetDouble(StringConstants.RC_CONFIG_METHOD_SETTING);
        switch ((GettingConfigMethod)method)
        {
            case GettingConfigMethod.NONE:
                LoadAudienceDataFromLocal();
                break;
            case GettingConfigMethod.REMOTE_CONFIG:
                LoadAudienceDataFromRC();
                break;
            case GettingConfigMethod.SERVER_KORVI:
                var query = new KeyValuePair<string, string>[]
                {
                    new(RestAPIConstant.PARAM_PLAYER_ID, KorviPlayerPrefs.PlayerId.ToString(CultureInfo.InvariantCulture)),
                };
                RestClient.SendGetRequest(RestAPIConstant.API_AUDIENCE, query, OnRequestAudienceDataFromServerFinish);
                break;
            default:
                // The method comes from remote configuration: a value it does not know loads nothing.
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "audience: unknown configuration method {0}; nothing loaded", method));
                break;
        }
    }

    /// <summary>Reads the remote text; this policy applies nothing from it.</summary>
    public void LoadAudienceDataFromRC()
    {
        Debug.Log("load audience from RC");
        _ = RemoteConfigManager.GetString(StringConstants.RC_CONFIG_ADS_POSITION);
    }

    public void LoadAudienceDataFromLocal()
    {
        Debug.Log("load audience from local");
        AudienceAdsManager.Instance.LoadInterstitialData(null, GettingConfigMethod.NONE);
    }

    public void OnRequestAudienceDataFromServerFinish(long statusCode, string message, string responseStr)
    {
        // A body is cached only once it has been read, so a broken answer never replaces a good cache.
        if (statusCode == 200)
        {
            if (LoadAudienceData(responseStr))
            {
                SDKLogsPrefs.InterConfig = responseStr;
                return;
            }
        }
        else
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "audience: server answered {0} {1}", statusCode, message));
        }
        if (PlayerPrefs.HasKey(SDKLogsPrefs.PREF_INTER_DATA_CONFIG) && LoadAudienceData(SDKLogsPrefs.InterConfig)) return;
        LoadAudienceDataFromLocal();
    }

    /// <summary>Applies an audience document; false (and nothing changed) when it cannot be read.</summary>
    public bool LoadAudienceData(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            Debug.LogError("audience: unreadable document: " + e.Message);
            return false;
        }
        if (root is not JsonObject document || (document["interstitials"] is { } list && list is not JsonArray))
        {
            Debug.LogError("audience: the document is not an object with an interstitials list");
            return false;
        }
        AudienceAdsManager.Instance.LoadInterstitialData(document["interstitials"] as JsonArray, GettingConfigMethod.SERVER_KORVI);
        return true;
    }
}
