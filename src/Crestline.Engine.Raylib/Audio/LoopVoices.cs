using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Audio;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Gapless loops: each is a raylib stream that the audio thread fills from the clip's samples, wrapping at its
/// end. Raylib's stream callback carries no user data, so each of the few slots has a callback of its own.
/// </summary>
/// <remarks>
/// The callbacks run on raylib's audio thread. A slot's samples and cursor are written only while its stream
/// is stopped (before play, after stop), so the two threads never touch them together.
/// </remarks>
internal static unsafe class LoopVoices
{
    public const int Slots = 6;

    private static readonly float[]?[] Samples = new float[]?[Slots];
    private static readonly int[] Cursors = new int[Slots];
    private static readonly AudioStream[] Streams = new AudioStream[Slots];
    private static readonly bool[] Used = new bool[Slots];

    /// <summary>Starts a loop of <paramref name="samples"/>; the slot, or -1 when all are busy.</summary>
    public static int Start(float[] samples, int sampleRate, float volume, float pitch)
    {
        int slot = Array.IndexOf(Used, false);
        if (slot < 0) return -1;
        Used[slot] = true;
        Samples[slot] = samples;
        Cursors[slot] = 0;
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, CallbackOf(slot));
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.PlayAudioStream(stream);
        Streams[slot] = stream;
        return slot;
    }

    public static void Adjust(int slot, float volume, float pitch)
    {
        Raylib.SetAudioStreamVolume(Streams[slot], volume);
        Raylib.SetAudioStreamPitch(Streams[slot], pitch);
    }

    public static void Stop(int slot)
    {
        Raylib.StopAudioStream(Streams[slot]);
        Raylib.UnloadAudioStream(Streams[slot]);
        Samples[slot] = null;
        Used[slot] = false;
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> CallbackOf(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        3 => &Fill3,
        4 => &Fill4,
        _ => &Fill5,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* buffer, uint frames) => Fill(0, (float*)buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* buffer, uint frames) => Fill(1, (float*)buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* buffer, uint frames) => Fill(2, (float*)buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* buffer, uint frames) => Fill(3, (float*)buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill4(void* buffer, uint frames) => Fill(4, (float*)buffer, frames);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill5(void* buffer, uint frames) => Fill(5, (float*)buffer, frames);

    private static void Fill(int slot, float* buffer, uint frames)
    {
        var samples = Samples[slot];
        if (samples is null || samples.Length == 0)
        {
            new Span<float>(buffer, (int)frames).Clear();
            return;
        }
        int cursor = Cursors[slot];
        for (uint i = 0; i < frames; i++)
        {
            buffer[i] = samples[cursor];
            if (++cursor == samples.Length) cursor = 0;
        }
        Cursors[slot] = cursor;
    }
}
