namespace Quarvel.Desktop.Controls.Rumble;

/// <summary>The two XInput calls rumble needs.</summary>
internal interface IXInput
{
    /// <summary>Which DLL serves them.</summary>
    string Name { get; }

    /// <summary><c>XInputSetState</c>: the motors' speeds (0..65535); 0 when done, another Windows error code otherwise.</summary>
    uint SetState(uint user, ushort left, ushort right);

    /// <summary>Whether a pad answers at the user index (<c>XInputGetState</c>).</summary>
    bool Connected(uint user);
}
