using TiltSip.Engine;
namespace TiltSip.Game;
public class SoundManager : MonoBehaviour { public static SoundManager? Instance;
 public void PlayValveClickedSound(){} public void PlayWaterPourSound(){} public void StopWaterPourSound(){} public void PlaySwallowDrinkSound(){} public void StopSwallowDrinkSound(){} public void PlayShakeWaterSound(){} public void StopShakeWaterSound(){}
 public void PlayIceDropIntoWaterSound(){} public void PlayIceIntoEmptyGlassSound(){} public void PlayToppingDropIntoWaterSound(){} public void PlayToppingIntoEmptyGlassSound(){} }
public class SettingManager : MonoBehaviour { public static void Vibrate() { } }
public class BuffetGameManager : MonoBehaviour { public static int particleCount; public static void DecreaseParticleCount() => particleCount--; }
public class LevelSelectionUI : MonoBehaviour { public void SetUpLevelSelectionPanel(EGameMode mode, LevelDataListSO list) { } }
