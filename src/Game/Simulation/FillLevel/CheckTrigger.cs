using TiltSip.Engine;

namespace TiltSip.Game.Simulation;

/// <summary>
/// Fill-level detector that counts the bodies inside a trigger area at the glass's full mark and
/// reports, after a quiet time, whether any is there. Silent while the phone is tilted.
/// </summary>
public class CheckTrigger : MonoBehaviour
{
    public float checkDelay = 0.15f;
    public int amt;
    public bool needCheck;
    public bool activated = true;
    public float timer;

    public override void Start()
    {
        activated = true;
        timer = checkDelay;
        this.RegisterListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        amt++;
        needCheck = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        amt--;
        needCheck = true;
    }

    public void OnChangeOrientation(object? param) => activated = (bool)param!;

    public override void Update()
    {
        if (!needCheck || !activated) return;
        timer -= Time.deltaTime;
        if (timer >= 0f) return;
        needCheck = false;
        timer = checkDelay;
        this.PostEvent(EventID.OnFull, amt > 0);
    }

    public override void OnDestroy() => this.RemoveListener(EventID.OnChangePhoneOrientation, OnChangeOrientation);
}
