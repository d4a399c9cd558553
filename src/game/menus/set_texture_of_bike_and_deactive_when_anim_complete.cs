using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// A bike passing behind the menu's start screen: hidden, then every 20 s shown in fresh skins on
/// one of its two passes, for as long as the start screen shows.
/// </summary>
[UpdatesBefore(typeof(menu_start))] // a passing bike that the start screen sends off takes its first step the next frame
public sealed class set_texture_of_bike_and_deactive_when_anim_complete : Component
{
    public const float pass_seconds = 20f;
    public const int skins_per_weight = 5;

    public bool player_is_heavy;
    public GameObject? bike;
    public GameObject? biker;
    public List<Texture> bike_texture = new();
    public List<Texture> biker_texture = new();
    public float invoke_time;
    public List<string> anim_names = new();
    public GameObject? Start_bg;
    public bool initialize;

    // A pass under way; when its clip has run out the bike goes, and its engine sound with it.
    private bool passing;

    protected override void Update()
    {
        if (initialize)
        {
            if (passing && GetComponent<AnimationPlayer>() is not { IsPlaying: true })
            {
                passing = false;
                GameObject.SetActive(false);
            }
            return;
        }
        initialize = true;
        start();
    }

    public void start()
    {
        GameObject.SetActive(false);
        Invoke(nameof(reset), invoke_time);
    }

    public void reset()
    {
        if (Start_bg is not { ActiveInHierarchy: true }) return;
        GameObject.SetActive(true);
        if (GetComponent<AudioSource>() is { } source) source.Enabled = persistent_keys.read(Store, persistent_keys.Sound) == 0;
        int c = player_is_heavy ? Random.Range(skins_per_weight, 2 * skins_per_weight) : Random.Range(0, skins_per_weight);
        skin(bike, bike_texture, c);
        skin(biker, biker_texture, Random.Range(0, 2 * skins_per_weight));
        int e = Random.Range(0, 2);
        Transform.WorldEuler = new Vector3(0, e == 0 ? 12 : 8, 0);
        passing = e < anim_names.Count && GetComponent<AnimationPlayer>() is { } player && player.Play(anim_names[e]);
        Invoke(nameof(reset), pass_seconds);
    }

    public void not_to_invoke() => CancelInvoke(nameof(reset));

    private static void skin(GameObject? target, List<Texture> textures, int i)
    {
        if (target?.GetComponent<MeshRenderer>() is { } renderer && i < textures.Count) renderer.Material.MainTexture = textures[i];
    }
}
