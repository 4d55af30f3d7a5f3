/*
 * Checks the timing and volume of SoundSource components against a backend that only records what
 * it is told. Sources builds a looping "Music" source and a single-play "Sound" source, then swaps
 * in the RecordingBackend before anything plays. Tests step the engine at 1/60 s a frame and
 * compare the sources' state with the recorded voices. The recorder never ends a voice by itself,
 * so a voice is gone only when the sound model has stopped it.
 */
using Terminus.Host;

namespace Terminus.Tests.Audio;

public class SoundModelTests
{
    // Clips of known length: 0.5 s and 1 s of silence-free samples at 100 samples a second.
    private static readonly AudioClip Beep = AudioClip.FromSamples("Beep", Enumerable.Repeat(0.5f, 50).ToArray(), 100);
    private static readonly AudioClip Tune = AudioClip.FromSamples("Tune", Enumerable.Repeat(0.5f, 100).ToArray(), 100);

    private static (Engine Engine, RecordingBackend Backend) Sources()
    {
        var backend = new RecordingBackend();
        var engine = SceneFixture.Run(scene =>
        {
            var audio = scene.Create("AudioSources", "AudioSources");
            scene.Create("Music", parent: audio.Transform).AddComponent<SoundSource>(s =>
            {
                s.clip = Tune;
                s.loop = true;
                // Keeps the music at its own volume whatever the global volume is; "Sound" is left
                // at the default and does follow it.
                s.followsGlobalVolume = false;
            });
            scene.Create("Sound", parent: audio.Transform).AddComponent<SoundSource>(s => s.clip = Beep);
        });
        // Must come before the first Play, or voices would start on another backend and be missing
        // from the record.
        AudioSystem.For(engine).UseBackend(backend);
        return (engine, backend);
    }

    [Fact]
    public void The_global_volume_scales_the_sources_that_follow_it_and_reaches_the_backend()
    {
        var (engine, backend) = Sources();
        // The engine comes out of a tuple, which a using declaration cannot take apart, so this
        // block disposes it.
        using (engine)
        {
            var music = engine.Get<SoundSource>("Music");
            var sound = engine.Get<SoundSource>("Sound");
            music.volume = 0.5f;
            music.Play();
            sound.PlayOneShot(Tune, 0.8f);
            var audio = AudioSystem.For(engine);

            audio.GlobalVolume = 0f;
            engine.Step();
            // Sorted, as the order of voices in a dictionary is not a promise. Music keeps 0.5,
            // while the one-shot is 0.8 * 0 = 0, and 0.8 * 1 after the global volume returns.
            Assert.Equal([0f, 0.5f], backend.Voices.Values.Select(v => v.Volume).Order());
            Assert.True(sound.IsPlaying, "a muted one-shot still runs its course, unheard");

            audio.GlobalVolume = 1f;
            engine.Step();
            Assert.Equal([0.5f, 0.8f], backend.Voices.Values.Select(v => v.Volume).Order());
        }
    }

    [Fact]
    public void One_shots_play_over_the_own_clip_and_end_after_their_length()
    {
        var (engine, backend) = Sources();
        using (engine)
        {
            var sound = engine.Get<SoundSource>("Sound");
            sound.PlayOneShot(Beep, 0.8f);
            sound.PlayOneShot(Tune);
            Assert.Equal(2, sound.OneShotsPlaying);
            // Beep lasts 0.5 s, which is 30 frames, and Tune 1 s. The second step brings the total
            // to 61 frames, just past Tune's end.
            engine.Step(31); // just over 0.5 s
            Assert.Equal(1, sound.OneShotsPlaying);
            Assert.Equal(["Tune"], backend.Voices.Values.Select(v => v.Clip));
            engine.Step(30);
            Assert.False(sound.IsPlaying);
            Assert.Empty(backend.Voices);
        }
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_and_a_single_one_stops()
    {
        var (engine, _) = Sources();
        using (engine)
        {
            var music = engine.Get<SoundSource>("Music");
            var sound = engine.Get<SoundSource>("Sound");
            music.Play();
            sound.Play();
            engine.Step(90); // 1.5 s
            Assert.True(music.IsPlaying);
            // 1.5 s less one full round of the 1 s clip leaves 0.5 s.
            Assert.Equal(0.5f, music.PlaybackTime, 2);
            Assert.False(sound.IsPlaying);
        }
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_resumes_from_it_while_play_starts_over()
    {
        var (engine, backend) = Sources();
        using (engine)
        {
            var music = engine.Get<SoundSource>("Music");
            music.Play();
            engine.Step(15); // 0.25 s
            music.Pause();
            engine.Step(60);
            Assert.False(music.IsPlaying);
            // Pausing keeps the voice and flags it, rather than stopping it, so UnPause can go on
            // from 0.25 s.
            Assert.True(backend.Voices.Values.Single().Paused);
            Assert.Equal(0.25f, music.PlaybackTime, 3);

            music.UnPause();
            engine.Step(15);
            Assert.Equal(0.5f, music.PlaybackTime, 3);

            music.Play();
            Assert.Equal(0f, music.PlaybackTime);
            // Play from the start must not leave the earlier voice sounding beside the new one.
            Assert.Single(backend.Voices);
        }
    }

    [Fact]
    public void Pitch_speeds_the_clip_up_and_sound_ignores_the_pause_of_the_game_clock()
    {
        var (engine, _) = Sources();
        using (engine)
        {
            engine.Time.TimeScale = 0.001f;
            var music = engine.Get<SoundSource>("Music");
            music.pitch = 2f;
            music.Play();
            // Had the clip followed the game clock at scale 0.001, it would stand at 0.0004 s.
            engine.Step(12); // 0.2 s of real time, 0.4 s of clip
            Assert.Equal(0.4f, music.PlaybackTime, 3);
        }
    }

    [Fact]
    public void Hiding_a_source_silences_it_and_a_hidden_source_does_not_start()
    {
        var (engine, backend) = Sources();
        using (engine)
        {
            var music = engine.Get<SoundSource>("Music");
            music.Play();
            // Hides the parent, not the source itself. The voice is stopped at once, without a
            // step, and Play has no effect while the parent stays hidden.
            music.GameObject.Transform.Parent!.GameObject.SetActive(false);
            Assert.False(music.IsPlaying);
            Assert.Empty(backend.Voices);
            music.Play();
            Assert.False(music.IsPlaying);
        }
    }
}
