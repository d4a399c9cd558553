using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// Fades its image out over 1 / change seconds of game time and back to full, a sawtooth;
/// as a sequence it shows each image of <c>three_two_one</c> for one fade and then hides itself.
/// </summary>
public sealed class play_bth_heartbeat : Component
{
    public float a, r, g, b;
    public bool dec_alpha, inc_alpha;
    public float change = 1f;
    public bool at_intro_seen;
    public int num;
    public GameObject[] three_two_one = Array.Empty<GameObject>();

    private UIImage? image;

    protected override void Start()
    {
        image = GetComponent<UIImage>();
        num = 0;
        if (at_intro_seen && three_two_one.Length > 0) three_two_one[0].SetActive(true);
    }

    protected override void Update()
    {
        if (image == null) return;
        (r, g, b, a) = (image.color.R, image.color.G, image.color.B, image.color.A);
        if (a >= 1)
        {
            dec_alpha = true;
            inc_alpha = false;
        }
        else if (a < 0)
        {
            a = 1;
            if (at_intro_seen)
            {
                if (num < three_two_one.Length - 1)
                {
                    three_two_one[num].SetActive(false);
                    num++;
                    three_two_one[num].SetActive(true);
                }
                else GameObject.SetActive(false);
            }
        }
        float dt = Time.DeltaTime;
        a = dec_alpha ? a - change * dt : a + change * dt;
        image.color = new Color(r, g, b, a);
    }
}
