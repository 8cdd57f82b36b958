namespace Tarnwick.AssetBuilder.Audio;

/// <summary>
/// A plucked string by Karplus-Strong: a burst of noise one period long circulates through a delay line, each pass
/// averaged with its neighbour, so the high partials die first and the note rounds off as a real string does.
/// </summary>
public sealed class Pluck
{
    private readonly double[] _line;
    private readonly double[] _burst;
    private readonly double _delay;
    private readonly double _loss;
    private int _at;
    private long _n;

    /// <param name="period">Samples per cycle of the note.</param>
    /// <param name="damping">What a cycle keeps of the note (0.99 short and woody, 0.999 long and ringing).</param>
    /// <param name="brightness">0 to 1: how much of the burst's treble reaches the string (soft thumb to pick).</param>
    public Pluck(double period, double damping, double brightness, Random random)
    {
        // The two-point average delays by half a sample; the rest is read between samples, so high notes stay in tune.
        _delay = Math.Max(2, period - 0.5);
        _loss = Math.Clamp(damping, 0.5, 0.99999);
        _line = new double[(int)_delay + 4];
        var smooth = Math.Clamp(brightness, 0.05, 1);
        var burst = (int)Math.Ceiling(period);
        double low = 0, sum = 0;
        var noise = new double[burst];
        for (var i = 0; i < burst; i++)
        {
            low += smooth * (random.NextDouble() * 2 - 1 - low);
            noise[i] = low;
            sum += low;
        }

        // The burst without its mean, so the string rings around zero.
        var mean = sum / burst;
        _burst = noise;
        for (var i = 0; i < burst; i++)
        {
            _burst[i] -= mean;
        }
    }

    public double Next()
    {
        var size = _line.Length;
        var back = _delay;
        var whole = (int)back;
        var frac = back - whole;
        // _at holds y[n - 1], so y[n - m] sits m - 1 places back. y[n] = loss * average(y[n - D], y[n - D - 1]).
        var a = _line[(_at - whole + 1 + size * 2) % size];
        var b = _line[(_at - whole + size * 2) % size];
        var c = _line[(_at - whole - 1 + size * 2) % size];
        var d0 = a + (b - a) * frac;
        var d1 = b + (c - b) * frac;
        var y = _loss * 0.5 * (d0 + d1);
        if (_n < _burst.Length)
        {
            y += _burst[_n];
        }

        _at = (_at + 1) % size;
        _line[_at] = y;
        _n++;
        return y;
    }
}
