/*
 * Fits the on-screen valves to the selected level. The level event carries the level data, whose
 * liquids are taken as an array; its length decides which valves show, and its order decides which
 * valve pours which liquid.
 */
using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>Shows one middle valve for a level with one liquid, the pair for a level with two.</summary>
public class ValveGroupUI : MonoBehaviour
{
    /// <summary>Index 0 is the single middle valve, 1 and 2 the pair.</summary>
    public List<ValveBtn> valveGroupList = new();

    public override void Awake() => this.RegisterListener(EventID.OnSelectedLevel, HandleOnSelectedLevelEvent);

    public void HandleOnSelectedLevelEvent(object? payload)
    {
        // A payload of another type, or null, matches no case and leaves the valves as they were.
        switch (payload)
        {
            case NormalMode_LevelDataSO normal:
                SetUpValveGroup(normal.teaDataList.ToArray());
                break;
            case DrinkMode_LevelDataSO drink:
                SetUpValveGroup(drink.GetTeaDataList().ToArray());
                break;
        }
    }

    public void SetUpValveGroup(ParticleDataSO[] dataArray)
    {
        // Only lengths 1 and 2 change anything. The list must hold three valves by then, since
        // both cases index 0 to 2.
        switch (dataArray.Length)
        {
            case 1:
                Show(0, true);
                Show(1, false);
                Show(2, false);
                valveGroupList[0].SetUpValve(dataArray[0]);
                break;
            case 2:
                Show(0, false);
                Show(1, true);
                Show(2, true);
                valveGroupList[1].SetUpValve(dataArray[0]);
                valveGroupList[2].SetUpValve(dataArray[1]);
                break;
        }
    }

    private void Show(int index, bool visible) => valveGroupList[index].gameObject.SetActive(visible);
}
