/*
 * Checks the remote config sources and the Services class that hands them out together with
 * analytics. FileRemoteConfig reads its values from a JSON file when it is constructed, and
 * MemoryRemoteConfig takes them through Set. Both answer a missing or wrongly typed key with the
 * caller's default, and the tests count log entries to tell a quiet default from a reported one.
 * The Services tests swap shared static state and reset it around each test.
 */
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Tests.Saving;

namespace Platform.Tests.Analytics;

public sealed class FileRemoteConfigTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string FilePath => _folder.File(FileRemoteConfig.FILE_NAME);

    /// <summary>
    /// Writes the file before constructing the config, because the config reads it once in its
    /// constructor and would not see a later write.
    /// </summary>
    private FileRemoteConfig Load(string json)
    {
        File.WriteAllText(FilePath, json);
        return new FileRemoteConfig(FilePath);
    }

    /// <summary>
    /// Warnings and errors together, so 0 means that nothing at all was complained about.
    /// </summary>
    private int Problems => _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error);

    [Fact]
    public void MissingFile_GivesDefaults_Quietly()
    {
        // No file is a normal state: the defaults come back and nothing is logged.
        var config = new FileRemoteConfig(FilePath);

        Assert.Equal(7, config.GetInt("startLevel", 7));
        Assert.True(config.GetBool("tutorial", true));
        Assert.Equal(1.5f, config.GetFloat("enemyHealthMultiplier", 1.5f));
        Assert.Equal(0, config.Count);
        Assert.Equal(0, Problems);
    }

    [Fact]
    public void SoundFile_GivesItsValues_WhateverTheCulture()
    {
        using var culture = new CultureScope("de-DE");
        // The comment and the trailing comma are not strict JSON but must be accepted. Number
        // kinds cross over where nothing is lost: 3.0 reads as the int 3, and 10 reads as the
        // float 10. German uses the dot as a group separator, so parsing 1.25 with the current
        // culture would misread it.
        var config = Load("""
            {
              // tuned for the spring event
              "startLevel": 4,
              "bigLevel": -2147483648,
              "wholeAsFloat": 3.0,
              "tutorial": false,
              "enemyHealthMultiplier": 1.25,
              "coins": 10,
            }
            """);

        Assert.Equal(4, config.GetInt("startLevel", 0));
        Assert.Equal(int.MinValue, config.GetInt("bigLevel", 0));
        Assert.Equal(3, config.GetInt("wholeAsFloat", 0));
        Assert.False(config.GetBool("tutorial", true));
        Assert.Equal(1.25f, config.GetFloat("enemyHealthMultiplier", 1f));
        Assert.Equal(10f, config.GetFloat("coins", 0f));
        Assert.Equal(-1, config.GetInt("absent", -1));
        Assert.Equal(0, Problems);
    }

    /// <summary>
    /// 1.5 has a fraction and 3000000000 is above int.MaxValue (2147483647), so both are refused
    /// although they are numbers. The string "2" is not converted either.
    /// </summary>
    [Theory]
    [InlineData("\"2\"")]
    [InlineData("1.5")]
    [InlineData("3000000000")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void GetInt_WrongType_GivesDefault_WithOneWarning(string raw)
    {
        var config = Load($$"""{"v": {{raw}} }""");

        Assert.Equal(9, config.GetInt("v", 9));
        // The second read gives the default again but adds no warning; a bad key is reported once.
        Assert.Equal(9, config.GetInt("v", 9));

        Assert.Equal(1, _log.Count(LogLevel.Warning));
        Assert.True(_log.Has(LogLevel.Warning, "'v'"));
    }

    [Theory]
    [InlineData("\"true\"")]
    [InlineData("1")]
    [InlineData("{}")]
    public void GetBool_WrongType_GivesDefault_WithAWarning(string raw)
    {
        var config = Load($$"""{"v": {{raw}} }""");

        Assert.True(config.GetBool("v", true));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// 1e39 is a valid JSON number but lies beyond the float maximum of about 3.4e38, so it is
    /// refused and not turned into infinity.
    /// </summary>
    [Theory]
    [InlineData("\"1.5\"")]
    [InlineData("1e39")]
    [InlineData("false")]
    public void GetFloat_WrongTypeOrTooLarge_GivesDefault_WithAWarning(string raw)
    {
        var config = Load($$"""{"v": {{raw}} }""");

        Assert.Equal(1f, config.GetFloat("v", 1f));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Besides broken syntax, this covers valid JSON whose root is not an object, and a file with
    /// two objects in a row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"startLevel\": 4")]
    [InlineData("not json at all")]
    [InlineData("[ { \"startLevel\": 4 } ]")]
    [InlineData("4")]
    [InlineData("{ \"a\": 1 } { \"b\": 2 }")]
    public void DamagedFile_IsLogged_AndGivesDefaults(string text)
    {
        var config = Load(text);

        Assert.Equal(2, config.GetInt("startLevel", 2));
        Assert.Equal(0, config.Count);
        Assert.Equal(1, _log.Count(LogLevel.Error));
        // A damaged file is left exactly as it was, so its contents can still be inspected.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void File_IsReadOnceAtConstruction()
    {
        var config = Load("""{"startLevel": 4}""");

        File.WriteAllText(FilePath, """{"startLevel": 8}""");

        Assert.Equal(4, config.GetInt("startLevel", 0));
    }

    [Fact]
    public void NullOrEmptyKey_GivesDefault_WithOneError()
    {
        // The file does hold an empty key with the value 4, yet the default wins. The empty and
        // the null key share a single error.
        var config = Load("""{"": 4}""");

        Assert.Equal(1, config.GetInt("", 1));
        Assert.Equal(1, config.GetInt(null!, 1));

        Assert.Equal(1, _log.Count(LogLevel.Error));
    }
}

public sealed class MemoryRemoteConfigTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly MemoryRemoteConfig _config = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Values_ReadBack_AndUnknownKeysGiveDefaults()
    {
        _config.Set("level", 3);
        _config.Set("tutorial", true);
        _config.Set("multiplier", 0.75f);

        Assert.Equal(3, _config.GetInt("level", 0));
        Assert.True(_config.GetBool("tutorial", false));
        Assert.Equal(0.75f, _config.GetFloat("multiplier", 1f));
        // An int can be read as a float, just as with the file config.
        Assert.Equal(3f, _config.GetFloat("level", 0f));
        Assert.Equal(5, _config.GetInt("other", 5));
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void WrongTypes_GiveDefaults_WithWarnings()
    {
        // Of the four reads below, three fail and warn: 0.75 as an int, a bool as a float, and a
        // float as a bool. 2f has no fraction, so it is accepted as the int 2.
        _config.Set("multiplier", 0.75f);
        _config.Set("whole", 2f);
        _config.Set("tutorial", true);

        Assert.Equal(-1, _config.GetInt("multiplier", -1));
        Assert.Equal(2, _config.GetInt("whole", -1));
        Assert.Equal(4f, _config.GetFloat("tutorial", 4f));
        Assert.False(_config.GetBool("multiplier", false));
        Assert.Equal(3, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Set_NonFiniteFloat_IsRefused(float value)
    {
        _config.Set("multiplier", 1f);

        // The refused value must not replace or remove the 1 stored before it.
        _config.Set("multiplier", value);

        Assert.Equal(1f, _config.GetFloat("multiplier", 9f));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Remove_And_Clear_ForgetKeys()
    {
        _config.Set("a", 1);
        _config.Set("b", 2);

        Assert.True(_config.Remove("a"));
        // Remove reports whether the key was there, so the second call returns false.
        Assert.False(_config.Remove("a"));
        Assert.Equal(0, _config.GetInt("a", 0));
        _config.Clear();
        Assert.Equal(0, _config.Count);
    }
}

public sealed class ServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Services is static and outlives each test, so it is reset here as well as in Dispose;
    /// services set by one test would otherwise leak into the next.
    /// </summary>
    public ServicesTests() => Services.Reset();

    public void Dispose()
    {
        // Resetting comes before the folder is disposed, so the shared services no longer refer to
        // files in it.
        Services.Reset();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Defaults_DoNothing_AndGiveDefaults()
    {
        Assert.Same(NullAnalytics.Instance, Services.Analytics);
        Assert.Same(DefaultRemoteConfig.Instance, Services.RemoteConfig);

        // The file writer would log an error for a plain object as a parameter; the null service
        // ignores it, which the empty log below confirms.
        Services.Analytics.LevelStarted(1, new Dictionary<string, object> { ["x"] = new object() });
        Assert.Equal(3, Services.RemoteConfig.GetInt("anything", 3));
        Assert.False(Services.RemoteConfig.GetBool("anything", false));
        Assert.Equal(0.5f, Services.RemoteConfig.GetFloat("anything", 0.5f));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SettingNull_PutsBackTheDefaults()
    {
        Services.Analytics = new AnalyticsRecorder();
        Services.RemoteConfig = new MemoryRemoteConfig();

        // Assigning null does not store null: the setter falls back to the shared default
        // instance, so callers can use the property without a null check.
        Services.Analytics = null!;
        Services.RemoteConfig = null!;

        Assert.Same(NullAnalytics.Instance, Services.Analytics);
        Assert.Same(DefaultRemoteConfig.Instance, Services.RemoteConfig);
    }

    [Fact]
    public void UseDataFolder_WritesAnalyticsAndReadsRemoteConfigThere()
    {
        // The file has to exist before UseDataFolder is called, because FileRemoteConfig loads it
        // at construction.
        File.WriteAllText(_folder.File(FileRemoteConfig.FILE_NAME), """{"startLevel": 6}""");

        Services.UseDataFolder(_folder.Path);
        Services.Analytics.LevelStarted(6);

        Assert.Equal(6, Services.RemoteConfig.GetInt("startLevel", 1));
        Assert.Contains("\"kind\":\"level_started\"", File.ReadAllText(_folder.File(JsonLinesAnalytics.FILE_NAME)));
    }

    [Fact]
    public void UseDataFolder_Empty_KeepsCurrentServices()
    {
        var recorder = new AnalyticsRecorder();
        Services.Analytics = recorder;

        // An empty path is reported as an error and leaves the recorder in place, instead of
        // falling back to the defaults.
        Services.UseDataFolder("");

        Assert.Same(recorder, Services.Analytics);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }
}
