/*
 * Steps an Image through sprite_frames by elapsed time. Start finds the Image on the same object
 * and begins at once if play_onload is set; play_once and play_loop restart from the first
 * picture, and Update turns played_time into an index. Playback needs at least two pictures and a
 * duration above zero.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>Plays a row of pictures on an image, one every <see cref="duration"/> seconds, once or looping.</summary>
public sealed class ImageEffect : Behaviour
{
    public Sprite[] sprite_frames = Array.Empty<Sprite>();
    public float duration = 0.1f;
    public bool is_loop;
    public bool play_onload;
    public float played_time;
    public bool is_playing;
    public Image? img;

    protected override void Start()
    {
        img = GetComponent<Image>();
        if (!play_onload || sprite_frames.Length < 2) return;
        played_time = 0;
        is_playing = true;
    }

    public void play_once() => Play(false);

    public void play_loop() => Play(true);

    public void stop_anim() => is_playing = false;

    private void Play(bool loop)
    {
        if (sprite_frames.Length < 2) return;
        played_time = 0;
        is_playing = true;
        is_loop = loop;
    }

    protected override void Update()
    {
        if (!is_playing || duration <= 0) return;
        played_time += Time.deltaTime;
        int count = sprite_frames.Length;
        int index = (int)(played_time / duration);
        if (is_loop)
        {
            // Index and clock go back together so the remainder carries over: 4 pictures at 0.1 s
            // with 0.95 s played give index 9, then 5, then 1, leaving 0.15 s.
            while (index >= count)
            {
                index -= count;
                played_time -= count * duration;
            }
        }
        else if (index >= count)
        {
            // Returns before the assignment below, so the picture set last stays on the image.
            is_playing = false;
            played_time = 0;
            return;
        }
        if (img != null) img.sprite = sprite_frames[index];
    }
}
