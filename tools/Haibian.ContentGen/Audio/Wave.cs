/*
 * Names the waveforms that Synth.Osc computes, one formula for each.
 */
namespace Haibian.ContentGen.Audio;

public enum Wave { Sine, Triangle, Square, Saw, Bell, Pluck }
