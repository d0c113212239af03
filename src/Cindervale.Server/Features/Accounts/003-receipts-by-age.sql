-- A player keeps only the latest receipts, so the oldest have to be found without a walk through them all.
CREATE INDEX receipts_by_age ON receipts (player_id, created_at);
