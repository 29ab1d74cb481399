namespace Vantrell.Server.Backend.Functions;

/// <summary>Who may call a cloud function, and on whom it then acts. The caller always comes from the session.</summary>
public enum Caller
{
    /// <summary>A player, for itself: a <c>ProfileID</c> in the body is ignored.</summary>
    Player,

    /// <summary>A player reading another's public data: the body's <c>ProfileID</c>, or itself when it names none.</summary>
    PlayerReadingOthers,

    /// <summary>
    /// A player on itself, or an operator on the body's <c>ProfileID</c>. A player that names another is refused
    /// with the client's NOT_ENOUGH_RIGHTS, and the function sees whether the caller is an operator.
    /// </summary>
    PlayerOrOperator,

    /// <summary>Only a profile that the server's settings list as an operator, on the body's <c>ProfileID</c>.</summary>
    Operator,
}
