namespace Tarnwick.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the final mix: whatever sums up, the output's true peak stays at or under
/// <see cref="Ceiling"/> (-1 dBTP). Quiet material (under about -2 dBFS true peak) passes untouched; above that a
/// soft knee bends into the ceiling. The sound is delayed by <see cref="LatencyFrames"/> (under 2 ms) so the gain
/// can ramp down before a peak arrives instead of clipping it, and recovers over the release time.
/// </summary>
/// <remarks>
/// Process blocks of interleaved samples in place, in order, from one thread (the audio callback). Every buffer is
/// made by the constructor: <see cref="Process"/> never allocates and never throws. The cost is a 4x oversampled
/// peak detector, about 40 multiply-adds per sample.
/// </remarks>
public sealed class MixLimiter
{
    /// <summary>-1 dBTP as a linear peak.</summary>
    public const float Ceiling = 0.8913f;

    // The detector aims a little under the ceiling: the 4x estimate can miss a crest by a few hundredths of a dB
    // and the moving gain itself spreads a peak slightly.
    private const float Target = 0.87f;

    private const int Phases = 4;

    // Taps per phase of the interpolator; the detector sees a sample Taps / 2 frames after it arrives.
    private const int Taps = 12;

    private readonly int _channels;
    private readonly float[] _coefficients; // (Phases - 1) rows of Taps, for the points a quarter, half, three quarters on
    private readonly float[] _history; // the last Taps frames, per channel, twice over so a window never wraps
    private int _historyAt;

    private readonly int _lookAhead;
    private readonly float[] _minValues; // the running minimum of the wanted gain over LookAhead + 1 frames
    private readonly long[] _minFrames;
    private int _minHead;
    private int _minCount;

    private readonly double[] _ramp; // the last LookAhead gains after release, averaged into a linear ramp
    private int _rampAt;
    private double _rampSum;
    private double _envelope = 1;
    private readonly double _release;

    private readonly float[] _delay; // the input, LatencyFrames behind
    private int _delayAt;
    private long _frame;

    private readonly float _kneeStart;
    private readonly double _targetDb;
    private readonly double _kneeDb;

    /// <param name="sampleRate">Frames per second; sets the look-ahead and release in frames.</param>
    /// <param name="channels">Samples per frame (1 mono, 2 stereo); channels share one gain so the image holds.</param>
    /// <param name="lookAheadMs">How early the gain starts to fall before a peak; also the attack ramp.</param>
    /// <param name="releaseMs">Time constant of the gain's recovery after a peak.</param>
    /// <param name="kneeDb">Width of the soft knee, centred on the target.</param>
    public MixLimiter(int sampleRate, int channels, double lookAheadMs = 1.5, double releaseMs = 80, double kneeDb = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        _lookAhead = Math.Max(1, (int)Math.Round(lookAheadMs * sampleRate / 1000));
        _release = 1 - Math.Exp(-1000 / (releaseMs * sampleRate));
        _kneeDb = kneeDb;
        _targetDb = 20 * Math.Log10(Target);
        _kneeStart = (float)Math.Pow(10, (_targetDb - kneeDb / 2) / 20);

        _coefficients = Interpolator();
        _history = new float[channels * Taps * 2];
        _minValues = new float[_lookAhead + 2];
        _minFrames = new long[_lookAhead + 2];
        _ramp = new double[_lookAhead];
        Array.Fill(_ramp, 1.0);
        _rampSum = _lookAhead;
        LatencyFrames = Taps / 2 + _lookAhead - 1;
        _delay = new float[channels * LatencyFrames];
    }

    /// <summary>How many frames the output lags the input.</summary>
    public int LatencyFrames { get; }

    /// <summary>The gain applied to the last frame put out, 1 when nothing is being limited.</summary>
    public float Gain { get; private set; } = 1;

    /// <summary>Limits <paramref name="samples"/> (interleaved, whole frames) in place.</summary>
    public void Process(Span<float> samples)
    {
        var frames = samples.Length / _channels;
        for (var f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * _channels, _channels);
            var wanted = WantedGain(frame);
            var gain = (float)Smooth(wanted);
            Gain = gain;

            // Out goes the frame from LatencyFrames ago, in comes this one.
            var at = _delayAt * _channels;
            for (var c = 0; c < _channels; c++)
            {
                var x = frame[c];
                var y = _delay[at + c] * gain;
                frame[c] = y > Ceiling ? Ceiling : y < -Ceiling ? -Ceiling : y;
                _delay[at + c] = float.IsFinite(x) ? x : 0;
            }

            _delayAt = (_delayAt + 1) % LatencyFrames;
            _frame++;
        }
    }

    /// <summary>Forgets everything heard, as a fresh limiter.</summary>
    public void Reset()
    {
        Array.Clear(_history);
        Array.Clear(_delay);
        Array.Fill(_ramp, 1.0);
        _rampSum = _lookAhead;
        _envelope = 1;
        _minCount = 0;
        _historyAt = _delayAt = _rampAt = 0;
        Gain = 1;
    }

    /// <summary>The gain the soft knee wants for the frame Taps / 2 back, from its true peak to the next frame.</summary>
    private float WantedGain(ReadOnlySpan<float> frame)
    {
        var peak = 0f;
        for (var c = 0; c < _channels; c++)
        {
            var x = frame[c];
            if (!float.IsFinite(x))
            {
                x = 0;
            }

            var h = c * Taps * 2;
            _history[h + _historyAt] = x;
            _history[h + _historyAt + Taps] = x;
            var window = _history.AsSpan(h + _historyAt + 1, Taps); // oldest first

            peak = Math.Max(peak, Math.Abs(window[Taps / 2 - 1]));
            for (var p = 0; p < Phases - 1; p++)
            {
                var row = _coefficients.AsSpan(p * Taps, Taps);
                var y = 0f;
                for (var k = 0; k < Taps; k++)
                {
                    y += window[k] * row[k];
                }

                peak = Math.Max(peak, Math.Abs(y));
            }

            peak = Math.Max(peak, Math.Abs(window[Taps / 2]));
        }

        _historyAt = (_historyAt + 1) % Taps;
        if (peak <= _kneeStart)
        {
            return 1;
        }

        var level = 20 * Math.Log10(peak);
        var over = level - _targetDb;
        var reduce = over >= _kneeDb / 2 ? over : (over + _kneeDb / 2) * (over + _kneeDb / 2) / (2 * _kneeDb);
        return (float)Math.Pow(10, -reduce / 20);
    }

    /// <summary>
    /// The minimum over the last LookAhead + 1 wanted gains, released slowly, then averaged over LookAhead frames:
    /// the gain meets every peak's want by the time that peak (and the frame after it) leaves the delay.
    /// </summary>
    private double Smooth(float wanted)
    {
        var size = _minValues.Length;
        while (_minCount > 0 && _minValues[(_minHead + _minCount - 1) % size] >= wanted)
        {
            _minCount--;
        }

        var back = (_minHead + _minCount) % size;
        _minValues[back] = wanted;
        _minFrames[back] = _frame;
        _minCount++;
        while (_minFrames[_minHead] <= _frame - (_lookAhead + 1))
        {
            _minHead = (_minHead + 1) % size;
            _minCount--;
        }

        var held = (double)_minValues[_minHead];
        _envelope = held < _envelope ? held : _envelope + (held - _envelope) * _release;

        _rampSum += _envelope - _ramp[_rampAt];
        _ramp[_rampAt] = _envelope;
        _rampAt = (_rampAt + 1) % _lookAhead;
        return Math.Min(1.0, _rampSum / _lookAhead);
    }

    /// <summary>Windowed-sinc rows that estimate the signal at 1/4, 2/4 and 3/4 of the way between two samples.</summary>
    private static float[] Interpolator()
    {
        var rows = new float[(Phases - 1) * Taps];
        for (var p = 1; p < Phases; p++)
        {
            var sum = 0.0;
            var values = new double[Taps];
            for (var k = 0; k < Taps; k++)
            {
                // Tap k is the sample Taps / 2 - 1 - k before the point's left neighbour.
                var d = (Taps / 2 - 1 - k) + (double)p / Phases;
                var sinc = Math.Sin(Math.PI * d) / (Math.PI * d);
                var window = 0.5 * (1 + Math.Cos(Math.PI * d / (Taps / 2 + 0.5)));
                values[k] = sinc * window;
                sum += values[k];
            }

            for (var k = 0; k < Taps; k++)
            {
                rows[(p - 1) * Taps + k] = (float)(values[k] / sum);
            }
        }

        return rows;
    }
}
