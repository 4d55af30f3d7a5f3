/*
 * Encodes a few samples with WaveFile.Encode and reads header fields and sample values back at
 * fixed byte offsets, so a change of layout fails here just as a change of scaling does.
 */
using System.Buffers.Binary;
using System.Text;
using Terminus.Desktop;

namespace Terminus.Tests.Desktop;

public class WaveFileTests
{
    [Fact]
    public void Samples_become_a_mono_16_bit_wave_that_reads_back_the_same_with_loud_values_held_at_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f];
        var bytes = WaveFile.Encode(samples, 22050);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var read = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767: 0.5 gives 16383.5, expected as 16384, and -1 gives -32767; of these
        // samples only -2, held at the limit, reaches -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32768 }, read);
    }
}
