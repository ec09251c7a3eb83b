/*
 * Gives a balance change its direction, sent by member name.
 */
namespace HomeLife.BackendKit.Events;

public enum BalanceChangeEventType
{
    Expense = 0,
    Income = 1,
}
