/*
 * Covers the buffer between the mixer, which writes, and a device, which reads, in its two uneven
 * cases: too little sound is filled with silence, too much drops the oldest. The last test checks
 * who disposes an output that is wrapped in a tee.
 */
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Tests.Engine.Audio;

public class BufferedAudioOutputTests
{
    [Fact]
    public void DeviceReads_WhatTheMixerWrote_ThenSilence()
    {
        var b = new BufferedAudioOutput(capacityFrames: 64);
        b.Write(new float[] { 0.1f, 0.2f, 0.3f, 0.4f });
        var block = new float[8];
        // Filled with a value that was never written, so samples the read fails to overwrite would
        // be noticed.
        block.AsSpan().Fill(9f);
        b.Read(block);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0f, 0f, 0f, 0f }, block);
        // The block asks for 4 stereo frames and only 2 were written, so 2 are counted as missing.
        Assert.Equal(2, b.UnderrunFrames);
        Assert.Equal(0, b.BufferedFrames);
    }

    [Fact]
    public void MixerRunningAhead_DropsTheOldestSound()
    {
        var b = new BufferedAudioOutput(capacityFrames: 64);
        var samples = Enumerable.Range(0, 200).Select(i => (float)i).ToArray();
        b.Write(samples);
        Assert.Equal(64, b.BufferedFrames);
        var block = new float[2];
        b.Read(block);
        Assert.Equal(new[] { 72f, 73f }, block); // 200 samples, 128 kept: the first kept is sample 72
    }

    [Fact]
    public void ATeeCarryingTheOldOutput_KeepsItAlive()
    {
        using var mixer = new AudioMixer(new RedlineBrawl.Engine.Log { EchoToConsole = false });
        var recording = new CountingOutput();
        mixer.Output = recording;
        // Replacing an output normally disposes it; here the new one still writes to it, so it has
        // to stay open.
        mixer.Output = new TeeAudioOutput(recording, new BufferedAudioOutput());
        Assert.False(recording.Disposed);
        // Removing the tee disposes it, and it passes that on to the recording.
        mixer.Output = new NullAudioOutput();
        Assert.True(recording.Disposed);
    }

    private sealed class CountingOutput : IAudioOutput
    {
        public bool Disposed;

        public void Write(ReadOnlySpan<float> stereoFrames)
        {
        }

        public void Dispose() => Disposed = true;
    }
}
