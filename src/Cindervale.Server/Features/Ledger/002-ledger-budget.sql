-- The day's allowance, which expired, gives way to a budget kept until spent: claimed is how much of what the account's age has
-- earned it has drawn. Rows of before start with nothing of their past to draw (-1: the budget earned so far counts as drawn).
ALTER TABLE ledger RENAME COLUMN daily TO claimed;
UPDATE ledger SET claimed = -1;
