using TiltSip.Engine;
namespace TiltSip.Game;
public enum EParticleType { None = 0, Tea = 1, Ice = 2, Topping = 3 }
public class ParticleDataSO : ScriptableObject { public string particleName = ""; public int id; public EParticleType particleType; public Color32 color = Color32.white; public Sprite? spriteIcon; public bool needRotate, isLocked, hasAnim; public GameObject? animPrefab; public float animLength; public bool isDifferentIconUI; public Sprite? alternativeIcon; public bool buffetModeIsLocked; }
public abstract class LevelDataSO : ScriptableObject { public bool isHot; }
public class GlassDataSO : ScriptableObject { public string glassId = ""; public Sprite? icon; public GameObject? prefab; public bool isLocked; }
public class NormalMode_LevelDataSO : LevelDataSO { public int level; public Sprite? levelIcon; public List<ParticleDataSO> teaDataList = new(); public GlassDataSO? defaultGlass; }
[Serializable] public class DrinkModePairData { public ParticleDataSO? particleData; public int amount; }
public class DrinkMode_LevelDataSO : LevelDataSO { public int level; public Sprite? levelIcon; public List<DrinkModePairData> spawnOnStartParticleDataList = new(); public GlassDataSO? defaultGlass; public bool isMixedTea;
  public List<ParticleDataSO> GetTeaDataList() => spawnOnStartParticleDataList.Where(e => e.particleData?.particleType == EParticleType.Tea).Select(e => e.particleData!).ToList(); }
public class LevelDataListSO : ScriptableObject { public List<NormalMode_LevelDataSO> normalLevelDataList = new(); public List<DrinkMode_LevelDataSO> drinkLevelDataList = new(); }
public class ParticleDataList : ScriptableObject { public List<ParticleDataSO> teaDataList = new(), iceDataList = new(), toppingDataList = new(); }
public static class ConstantsString { public const string FOAM_SORT_LAYER = "Foam", LIQUID_SORT_LAYER = "Liquid", ICE_TAG = "Ice", MODE_NORMAL = "mode_1", MODE_DRINK = "mode_2", MODE_BUFFET = "mode_3"; }
public static class PlayerPrefsManager { public static float PlayedTimeModeNormal { get => PlayerPrefs.GetFloat("played_time_mode_normal"); set => PlayerPrefs.SetFloat("played_time_mode_normal", value); } public static float PlayedTimeModeDrink { get => PlayerPrefs.GetFloat("played_time_mode_drink"); set => PlayerPrefs.SetFloat("played_time_mode_drink", value); } }
public class SoundManager : MonoBehaviour { public static SoundManager? Instance;
 public void PlayValveClickedSound(){} public void PlayWaterPourSound(){} public void StopWaterPourSound(){} public void PlaySwallowDrinkSound(){} public void StopSwallowDrinkSound(){} public void PlayShakeWaterSound(){} public void StopShakeWaterSound(){}
 public void PlayIceDropIntoWaterSound(){} public void PlayIceIntoEmptyGlassSound(){} public void PlayToppingDropIntoWaterSound(){} public void PlayToppingIntoEmptyGlassSound(){} }
public class SettingManager : MonoBehaviour { public static void Vibrate() { } }
public class BuffetGameManager : MonoBehaviour { public static int particleCount; public static void DecreaseParticleCount() => particleCount--; }
public class LevelSelectionUI : MonoBehaviour { public void SetUpLevelSelectionPanel(EGameMode mode, LevelDataListSO list) { } }
public static class LevelDataListExt { public static LevelDataSO? GetLevelData(this LevelDataListSO l, int level, EGameMode mode) => null; }
