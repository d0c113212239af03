-- When the open fight on each castle was opened, so that its damage is bounded by the time it could have lasted.
ALTER TABLE castle_war_records ADD COLUMN opened_at INTEGER NOT NULL DEFAULT 0;
