/*
 * Plays clips through raylib in one of two ways, chosen in Start: a one-shot borrows an idle copy
 * of the clip's loaded sound, while a looping or streamed clip gets its own StreamVoice. Both work
 * from 16-bit samples that Data caches on the clip itself, so later starts skip the conversion.
 * Update has to run every frame, since it refills the streams and frees the finished ones;
 * one-shots play on without it. When the device did not open, or after Dispose, Start returns null
 * and Update does nothing.
 */
using Rallyon.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// raylib's audio device. One-shot sounds play as aliases of one loaded sound per clip (several copies at once);
/// looping sounds and music play as streams fed from the clip's samples each frame, wrapping at the end.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counted in frames, not samples: a stereo chunk holds 4096 * 2 = 8192 shorts. The same number
    /// sets raylib's stream buffer size and the length of each upload, so the two must change
    /// together.
    /// </summary>
    private const int StreamFrames = 4096;
    private const int MaxAliasesPerClip = 8;

    private sealed class ClipData
    {
        public short[] Pcm = [];
        public Sound Sound;
        public bool SoundLoaded;
        /// <summary>
        /// The first entry plays the loaded sound itself and later ones are aliases sharing its
        /// samples, so the limit of 8 counts the original too.
        /// </summary>
        public readonly List<SoundVoice> Aliases = new();
    }

    private readonly List<StreamVoice> streams = new();
    private bool open;

    public RaylibAudioDevice()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        // Without a device this prints dozens of lines of the sound libraries' own; the audio system's one
        // warning says all the player needs. A device that failed to start needs no closing.
        using (RaylibLog.Quiet()) RL.InitAudioDevice();
        open = RL.IsAudioDeviceReady();
    }

    public bool IsReady => open;

    public IDeviceVoice? Start(AudioClip clip, float volume, bool loop, bool stream)
    {
        // An empty clip must stop here: a looping StreamVoice with no samples would wrap its
        // cursor forever without filling a chunk.
        if (!open || clip.FrameCount == 0) return null;
        var data = Data(clip);
        if (loop || stream)
        {
            var v = new StreamVoice(clip, data.Pcm, loop, volume);
            streams.Add(v);
            return v;
        }
        if (!data.SoundLoaded) LoadSound(clip, data);
        SoundVoice? free = null;
        foreach (var a in data.Aliases)
        {
            if (!a.Busy)
            {
                free = a;
                break;
            }
        }
        if (free == null && data.Aliases.Count < MaxAliasesPerClip)
        {
            free = new SoundVoice(data.Aliases.Count == 0 ? data.Sound : RL.LoadSoundAlias(data.Sound), data.Aliases.Count > 0);
            data.Aliases.Add(free);
        }
        // Every copy busy: the oldest start gives way.
        free ??= data.Aliases.MinBy(a => a.Started)!;
        return free.Begin(volume);
    }

    private static ClipData Data(AudioClip clip)
    {
        // The clip carries its own cache, so no lookup table is needed; BackendData holding
        // anything but a ClipData is replaced.
        if (clip.BackendData is ClipData d) return d;
        d = new ClipData { Pcm = clip.ToPcm16() };
        clip.BackendData = d;
        return d;
    }

    private static unsafe void LoadSound(AudioClip clip, ClipData d)
    {
        // The array only needs pinning for this call, because raylib copies the wave into a buffer
        // of its own.
        fixed (short* p = d.Pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            d.Sound = RL.LoadSoundFromWave(wave);
        }
        d.SoundLoaded = true;
    }

    public void Update()
    {
        if (!open) return;
        // Walks backwards so that RemoveAt does not shift a voice that has yet to be visited.
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            if (streams[i].Feed()) continue;
            streams[i].Release();
            streams.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        // Streams are unloaded while the device is still open; releasing them also marks them
        // stopped, so voices still held by callers ignore later calls.
        foreach (var s in streams) s.Release();
        streams.Clear();
        RL.CloseAudioDevice();
        open = false;
    }

    /// <summary>A copy on a sound alias; a handle from an earlier use of the alias does nothing once it is reused.</summary>
    private sealed class SoundVoice
    {
        private readonly Sound sound;
        /// <summary>
        /// Counts the uses of this copy. A handle remembers the count it was given, so once Begin
        /// raises it from 1 to 2, handle 1 can no longer pause, stop or change the volume of the
        /// new sound.
        /// </summary>
        private int generation;
        private bool paused;

        public SoundVoice(Sound sound, bool alias)
        {
            this.sound = sound;
            IsAlias = alias;
        }

        public bool IsAlias { get; }
        public long Started { get; private set; }
        /// <summary>
        /// raylib reports a paused sound as not playing, so without the flag a paused copy would
        /// look free and be taken by the next start.
        /// </summary>
        public bool Busy => paused || RL.IsSoundPlaying(sound);

        public IDeviceVoice Begin(float volume)
        {
            generation++;
            paused = false;
            Started = Environment.TickCount64;
            RL.StopSound(sound);
            RL.SetSoundVolume(sound, volume);
            RL.PlaySound(sound);
            return new Handle(this, generation);
        }

        private sealed class Handle(SoundVoice owner, int generation) : IDeviceVoice
        {
            private bool Mine => owner.generation == generation;

            public bool IsPlaying => Mine && RL.IsSoundPlaying(owner.sound);

            public void SetVolume(float volume)
            {
                if (Mine) RL.SetSoundVolume(owner.sound, volume);
            }

            public void Pause()
            {
                if (!Mine) return;
                owner.paused = true;
                RL.PauseSound(owner.sound);
            }

            public void Resume()
            {
                // Requiring the pause flag keeps a stray Resume from touching a sound that was
                // stopped or never paused.
                if (!Mine || !owner.paused) return;
                owner.paused = false;
                RL.ResumeSound(owner.sound);
            }

            public void Stop()
            {
                if (!Mine) return;
                owner.paused = false;
                RL.StopSound(owner.sound);
            }
        }
    }

    /// <summary>A stream fed from the clip's samples in chunks; loops by wrapping, else ends after the last chunk.</summary>
    private sealed class StreamVoice : IDeviceVoice
    {
        private readonly short[] pcm;
        private readonly short[] chunk;
        private readonly int channels;
        private readonly bool loop;
        private AudioStream stream;
        /// <summary>
        /// Index of the next sample in pcm, counted in shorts across the channels rather than in
        /// frames.
        /// </summary>
        private int cursor;
        private bool stopped;
        private bool paused;
        private bool drained;
        private int tailBuffers;

        public StreamVoice(AudioClip clip, short[] pcm, bool loop, float volume)
        {
            this.pcm = pcm;
            this.loop = loop;
            channels = clip.Channels;
            chunk = new short[StreamFrames * channels];
            stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, (uint)channels);
            RL.SetAudioStreamVolume(stream, volume);
            // The buffers are filled before playback starts, so the stream does not open with
            // silence while it waits for the first Update.
            Feed();
            Feed();
            RL.PlayAudioStream(stream);
        }

        public bool IsPlaying => !stopped && !drained;

        /// <summary>Refills the stream's free buffers; false once it is done.</summary>
        public unsafe bool Feed()
        {
            if (stopped) return false;
            // Returning true keeps a paused voice in the device's list; false would have Update
            // unload it.
            if (paused) return true;
            while (RL.IsAudioStreamProcessed(stream))
            {
                // After the last chunk went in, one more free buffer means the last samples have played.
                if (drained && ++tailBuffers > 1) return false;
                var n = 0;
                // One chunk may take several copies. With 10000 samples looping into a chunk of
                // 8192, the second chunk takes the last 1808, wraps, then takes 6384 from the
                // start, so the loop has no gap.
                while (n < chunk.Length)
                {
                    if (cursor >= pcm.Length)
                    {
                        if (!loop) break;
                        cursor = 0;
                    }
                    var take = Math.Min(chunk.Length - n, pcm.Length - cursor);
                    Array.Copy(pcm, cursor, chunk, n, take);
                    n += take;
                    cursor += take;
                }
                if (n < chunk.Length)
                {
                    // The rest is zeroed because chunk still holds the previous samples. For 6000
                    // mono samples the second chunk is 1904 samples and 2192 zeros; the next free
                    // buffer gets pure silence (tailBuffers 1) and the one after ends the voice
                    // (tailBuffers 2).
                    Array.Clear(chunk, n, chunk.Length - n);
                    drained = true;
                }
                fixed (short* p = chunk) RL.UpdateAudioStream(stream, p, StreamFrames);
            }
            return true;
        }

        public void SetVolume(float volume)
        {
            if (!stopped) RL.SetAudioStreamVolume(stream, volume);
        }

        public void Pause()
        {
            if (stopped) return;
            paused = true;
            RL.PauseAudioStream(stream);
        }

        public void Resume()
        {
            if (stopped || !paused) return;
            paused = false;
            RL.ResumeAudioStream(stream);
        }

        /// <summary>
        /// Only sets the flag: the next Update sees Feed return false, then releases the stream and
        /// drops the voice.
        /// </summary>
        public void Stop() => stopped = true;

        public void Release()
        {
            stopped = true;
            // Clearing the stream below makes a second Release return here instead of unloading
            // twice.
            if (stream.Buffer == 0) return;
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            stream = default;
        }
    }
}
