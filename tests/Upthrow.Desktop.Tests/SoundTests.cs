/*
 * Checks that a pitch factor becomes its base-2 logarithm held within -1 to 1: 1.5 gives about
 * 0.585, 4 gives 1, and zero or less gives -1.
 */
using Upthrow.Desktop.Audio;

namespace Upthrow.Desktop.Tests;

public class SoundTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    public void Game_pitch_becomes_an_octave_offset_within_one_octave(float pitch, float octaves)
    {
        Assert.Equal(octaves, SoundBackend.ToOctaves(pitch), 0.001f);
    }
}
