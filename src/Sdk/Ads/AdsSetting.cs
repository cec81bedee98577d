using DravoSDK.Others;
using System.Text.Json;
using TiltSip.Engine;
using TiltSip.Sdk.Analytics;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Sdk.Ads;

/// <summary>
/// Which network adapters exist, their weights for the random first pick (remote "mediation_config"),
/// the banner rows requested at start and where the placement rules come from. One content record.
/// </summary>
public class AdsSetting : SingletonScriptableObject<AdsSetting>
{
    public MediationData? mediationData;
    public MediationPercent? mediationPercent;
    public BannerShowMode bannerMode = BannerShowMode.BOT_ONLY;
    public int configMethod;
    public List<MediationType> mediationList = new();

    /// <summary>The remote weights were applied this run.</summary>
    public static bool mediationLoaded;

    static AdsSetting() => EngineRuntime.RegisterReset(() => mediationLoaded = false);

    public AdsSetting Init()
    {
        Debug.Log("AdsSetting: Initialize");
        configMethod = (int)GettingConfigMethod.SERVER_KORVI;
        mediationList = new List<MediationType> { MediationType.MaxApplovin, MediationType.Admob };
        return this;
    }

    public void AddMaxApplovin() => Add(MediationType.MaxApplovin);

    public void AddIronsource() => Add(MediationType.IronSource);

    public void AddAdmob() => Add(MediationType.Admob);

    public void RegistryDefineTag(string defineTag)
    {
    }

    public void LoadMediation() => LoadMediationSettingFromServer();

    public void LoadMediationSettingFromServer()
    {
        if (mediationLoaded) return;
        Debug.Log("Load Mediation V4");
        var text = RemoteConfigManager.GetString(StringConstants.RC_MEDIATION_CONFIG);
        if (string.IsNullOrEmpty(text)) LoadMediationDefault();
        else LoadMediationConfig(text);
    }

    /// <summary>Applies a "mediation_config" document; a broken one is logged and the default weights apply.</summary>
    public void LoadMediationConfig(string config)
    {
        MediationData? parsed;
        try
        {
            parsed = config.FromJson<MediationData>();
        }
        catch (JsonException e)
        {
            parsed = null;
            Debug.LogError($"AdsSetting: mediation_config is not a mediation document ({e.Message})");
        }
        if (parsed?.data is null)
        {
            // Left unloaded, so the next set-up reads the remote text again.
            LoadMediationDefault();
            return;
        }
        mediationData = parsed;
        mediationPercent = parsed.data;
        mediationLoaded = true;
        GameAnalytics.LogFirebaseUserProperty(StringConstants.RC_MEDIATION_CONFIG, mediationPercent.ToString());
    }

    public void LoadMediationDefault() => mediationPercent = new MediationPercent(100, 0, 0);

    public void SetupMediation()
    {
        if (GetMediationPercent().MaxApplovin > 0) AddMaxApplovin();
    }

    public MediationPercent GetMediationPercent() => mediationPercent ??= new MediationPercent(100, 0, 0);

    private void Add(MediationType type)
    {
        if (!mediationList.Contains(type)) mediationList.Add(type);
    }
}
